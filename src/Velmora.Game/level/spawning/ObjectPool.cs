using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Copies of one template, reused by deactivating them; grows by one copy only when every copy is in use.</summary>
public sealed class ObjectPool : Component
{
    public int pooledAmount = 8;

    /// <summary>When set the pool never grows and hands out nothing once all copies are in use.</summary>
    public bool lockPoolSize;

    [NotCopied] public List<SceneObject> pooledObjects = new();
    [NotCopied] public SceneObject? defaultGameObject;
    [NotCopied] public int currentIndex;

    /// <summary>The trap's collision rules, shared by every copy's handle.</summary>
    [NotCopied] private List<ObstacleCollision>? collisionList;

    /// <summary>Name given to every copy; the template's own name unless the pool manager names the trap.</summary>
    [NotCopied] private string? copyName;

    /// <summary>Remembers the template and fills the pool with <see cref="pooledAmount"/> inactive copies.</summary>
    public void CreatObjcetPool(SceneObject template) => CreatObjcetPool(template, template.Name, ObstacleCollisions.Get(template));

    /// <summary>Fills the pool with copies named <paramref name="name"/> whose collision handles share <paramref name="collisions"/>.</summary>
    public void CreatObjcetPool(SceneObject template, string name, List<ObstacleCollision>? collisions)
    {
        defaultGameObject = template;
        copyName = name;
        collisionList = collisions;
        for (var i = 0; i < pooledAmount; i++)
            pooledObjects.Add(CreateCopy());
    }

    /// <summary>The next inactive copy after the last one handed out; a new copy when all are in use, or none when the size is locked.</summary>
    public SceneObject? GetPooledObject()
    {
        var count = pooledObjects.Count;
        for (var i = 0; i < count; i++)
        {
            var k = (currentIndex + i) % count;
            if (pooledObjects[k].ActiveInHierarchy)
                continue;
            currentIndex = (k + 1) % count;
            return pooledObjects[k];
        }

        if (lockPoolSize || defaultGameObject == null)
            return null;
        var grown = CreateCopy();
        pooledObjects.Add(grown);
        return grown;
    }

    public void ResetAllGameObjectActive()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
            pooledObjects[i].SetActive(false);
    }

    private SceneObject CreateCopy()
    {
        var copy = SceneObject.Instantiate(defaultGameObject!, Transform);
        copy.Name = copyName ?? defaultGameObject!.Name;
        if (collisionList != null)
            ObstacleCollisions.Set(copy, collisionList);
        copy.SetActive(false);
        return copy;
    }
}
