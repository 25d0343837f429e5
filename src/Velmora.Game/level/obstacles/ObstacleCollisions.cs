using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Hands a trap's collision rules to the obstacle collision handle of a template or pooled copy.</summary>
internal static class ObstacleCollisions
{
    public static bool Has(SceneObject obj) => obj.GetComponent<ObstacleCollisionHandle>() != null;

    public static List<ObstacleCollision>? Get(SceneObject obj) => obj.GetComponent<ObstacleCollisionHandle>()?.GetCollisionList();

    public static void Set(SceneObject obj, List<ObstacleCollision> list) => obj.GetComponent<ObstacleCollisionHandle>()?.SetCollisionList(list);
}
