using System.Reflection;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// Hands a trap's collision rules to the obstacle collision handle of a template or pooled copy.
/// The handle is looked up by name because its component lives with the obstacles and may land after the pools.
/// </summary>
internal static class ObstacleCollisions
{
    private const string HandleTypeName = "Velmora.Game.Level.ObstacleCollisionHandle";

    private static readonly Type? HandleType = typeof(ObstacleCollisions).Assembly.GetType(HandleTypeName);
    private static readonly MethodInfo? SetMethod = HandleType?.GetMethod("SetCollisionList");
    private static readonly MethodInfo? GetMethod = HandleType?.GetMethod("GetCollisionList");

    public static bool Has(SceneObject obj) => Handle(obj) != null;

    public static List<ObstacleCollision>? Get(SceneObject obj)
    {
        var handle = Handle(obj);
        return handle == null ? null : GetMethod?.Invoke(handle, null) as List<ObstacleCollision>;
    }

    public static void Set(SceneObject obj, List<ObstacleCollision> list)
    {
        var handle = Handle(obj);
        if (handle != null)
            SetMethod?.Invoke(handle, [list]);
    }

    private static Component? Handle(SceneObject obj)
    {
        if (HandleType == null)
            return null;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (HandleType.IsInstanceOfType(component))
                return component;
        }

        return null;
    }
}
