using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// Keeps the world at the canvas's scale when the window is narrower than 16:9, so the world stage stays inside its
/// letterboxed frame: the camera shows as many world units as the canvas's height covers plus the bars.
/// </summary>
internal sealed class ShowcaseCameraFit : Component
{
    /// <summary>World units that fill the canvas's reference height.</summary>
    public float CanvasHeightInUnits { get; set; } = 10;

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        float scale = MathF.Max(1e-4f, MathF.Min(Application.ScreenWidth / Canvas.DefaultReferenceSize.X, Application.ScreenHeight / Canvas.DefaultReferenceSize.Y));
        float canvasHeight = Canvas.DefaultReferenceSize.Y * scale;
        camera.OrthographicSize = CanvasHeightInUnits / 2 * Application.ScreenHeight / canvasHeight;
    }
}
