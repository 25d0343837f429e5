using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Builds one object pool per obstacle trap of the song, plus the animation-note pool, when the level scene is created.</summary>
public sealed class PoolManager : Component
{
    public static PoolManager? poolManagerInstance;

    /// <summary>Pools by template name; stale entries of an unloaded level stay until the next level clears them.</summary>
    public static Dictionary<string, ObjectPool> poolManagerDic = new();

    /// <summary>The level's container "GameObjectForScene"; pools are created under it.</summary>
    [NotCopied] public SceneObject? gameObjectParent;

    protected override void Awake()
    {
        gameObjectParent = SceneObject.Find("GameObjectForScene") ?? SceneObject;
        poolManagerInstance = this;
        poolManagerDic.Clear();
        var templates = CollectTemplates();
        for (var i = 0; i < templates.Count; i++)
        {
            var (template, name, collisions) = templates[i];
            CreateObjectPool(template, name, collisions);
        }
    }

    public ObjectPool CreateObjectPool(SceneObject template) => CreateObjectPool(template, template.Name, ObstacleCollisions.Get(template));

    /// <summary>The pool registered under <paramref name="name"/>; throws when the level has none by that name.</summary>
    public ObjectPool GetPoolByName(string name) =>
        poolManagerDic.TryGetValue(name, out var pool) ? pool : throw new KeyNotFoundException($"No object pool named \"{name}\" in this level.");

    public static bool TryGetPool(string name, out ObjectPool pool) => poolManagerDic.TryGetValue(name, out pool!);

    /// <summary>Deactivates every pooled object of every pool; called before each run.</summary>
    public void ResetAllPoolsActive()
    {
        foreach (var pool in poolManagerDic.Values)
            pool.ResetAllGameObjectActive();
    }

    private ObjectPool CreateObjectPool(SceneObject template, string name, List<ObstacleCollision>? collisions)
    {
        var holder = new SceneObject(name + "Pool", gameObjectParent!.Transform);
        var pool = holder.AddComponent<ObjectPool>();
        pool.CreatObjcetPool(template, name, collisions);
        poolManagerDic[name] = pool;
        return pool;
    }

    /// <summary>The song's trap templates in list order, then the animation-note template.</summary>
    private static List<(SceneObject Template, string Name, List<ObstacleCollision>? Collisions)> CollectTemplates()
    {
        var collected = new List<(SceneObject, string, List<ObstacleCollision>?)>();
        if (Global.g_DictSongs.TryGetValue(Global.g_SongId, out var song) && song.listObstacle != null)
        {
            foreach (var trap in song.listObstacle)
                AddTrap(trap, collected);
        }
        else
        {
            Log.Error($"PoolManager: song {Global.g_SongId} is not in the song table; the level has no obstacle pools");
        }

        var animator = Resources.Load(LevelResources.AnimatorTemplatePath);
        if (animator == null)
        {
            Log.Error($"PoolManager: template \"{LevelResources.AnimatorTemplatePath}\" is missing");
            return collected;
        }

        animator.Name = ChartCheck.AnimatorPool;
        collected.Add((animator, ChartCheck.AnimatorPool, null));
        return collected;
    }

    private static void AddTrap(ObstacleTrap trap, List<(SceneObject, string, List<ObstacleCollision>?)> collected)
    {
        var template = Resources.Load(trap.prefabName);
        if (template == null)
        {
            Log.Error($"PoolManager: obstacle trap \"{trap.name}\" names the missing template \"{trap.prefabName}\"");
            return;
        }

        // Two traps may share one template; each pool keeps its own name and rule list instead of the last rename winning.
        template.Name = trap.name;
        List<ObstacleCollision>? collisions = null;
        if (trap.prefabName.Contains("Obstacle") && ObstacleCollisions.Has(template))
        {
            collisions = trap.listObstacleCollision ?? new List<ObstacleCollision>();
            ObstacleCollisions.Set(template, collisions);
        }
        else
        {
            collisions = ObstacleCollisions.Get(template);
        }

        collected.Add((template, trap.name, collisions));
    }
}
