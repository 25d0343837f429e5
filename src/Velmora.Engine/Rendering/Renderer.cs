namespace Velmora.Engine.Rendering;

/// <summary>
/// A component that draws in world units (y up) with cameras; the engine tells its object when it enters or leaves every
/// camera's view. Within a camera, renderers draw by ascending <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>,
/// then the order they were enabled in.
/// </summary>
public abstract class Renderer : Scenes.Component
{
    [Scenes.NotCopied] internal bool wasVisible;
    [Scenes.NotCopied] internal int visibilitySlot = -1;

    /// <summary>The world-space area this renderer covers.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>True when the bounds overlapped a camera's view at the last check.</summary>
    public bool IsVisible => wasVisible;

    /// <summary>Coarse draw order: a whole layer draws above every lower one.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Draw order inside the sorting layer.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Draws this renderer in world units; called once per camera that shows it.</summary>
    public abstract void Draw(IPainter painter);
}
