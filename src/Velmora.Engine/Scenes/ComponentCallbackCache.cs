using System.Collections.Concurrent;
using System.Reflection;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Scenes;

/// <summary>Finds and caches, per component type, the callbacks it overrides.</summary>
internal static class ComponentCallbackCache
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    // Shared by every runtime; hosts on other threads (tests) may fill it at the same time.
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> byType = new();

    public static ComponentCallbacks Of(Component component) => byType.GetOrAdd(component.GetType(), Inspect);

    private static ComponentCallbacks Inspect(Type type)
    {
        var callbacks = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) callbacks |= ComponentCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) callbacks |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) callbacks |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))
            || Overrides(type, nameof(Component.OnCollisionStay), typeof(Collision))
            || Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))
            || Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
        {
            callbacks |= ComponentCallbacks.Contacts;
        }
        return callbacks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        try
        {
            var method = type.GetMethod(name, Instance, null, parameters, null);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            // Unsure: calling an empty base method is harmless, skipping a real one is not.
            return true;
        }
    }
}
