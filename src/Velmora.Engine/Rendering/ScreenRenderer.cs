namespace Velmora.Engine.Rendering;

/// <summary>
/// A component that draws in window pixels (top-left origin) above every camera's picture, such as a UI canvas.
/// Screen renderers draw by ascending <see cref="SortingOrder"/>, then the order they were enabled in.
/// </summary>
public abstract class ScreenRenderer : Scenes.Component
{
    [Scenes.NotCopied] internal int screenSlot = -1;

    public int SortingOrder { get; set; }

    /// <summary>Draws this renderer; the painter's space is window pixels, and <see cref="Hosting.Application.ScreenWidth"/>/Height give the window size.</summary>
    public abstract void DrawScreen(IPainter painter);
}
