namespace Velmora.Engine.Rendering;

/// <summary>A component that draws something with world bounds; the engine tells its object when it enters or leaves every camera's view.</summary>
public abstract class Renderer : Scenes.Component
{
    [Scenes.NotCopied] internal bool wasVisible;
    [Scenes.NotCopied] internal int visibilitySlot = -1;

    /// <summary>The world-space area this renderer covers.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>True when the bounds overlapped a camera's view at the last check.</summary>
    public bool IsVisible => wasVisible;
}
