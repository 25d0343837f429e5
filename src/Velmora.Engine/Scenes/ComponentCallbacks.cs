namespace Velmora.Engine.Scenes;

/// <summary>Which per-step callbacks a component type overrides, so the engine only calls the ones that do something.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    FixedUpdate = 1 << 0,
    Update = 1 << 1,
    LateUpdate = 1 << 2,
    Contacts = 1 << 3,
}
