/*
 * Checks how canvas coordinates, based on a 1280 × 720 reference, map to windows of other sizes
 * and how anchors, margins and scale give an element its rectangle. Each test builds a UIFixture
 * of the window size it needs and compares exact rectangles or points, and the button test also
 * taps at window positions.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the space left over is split
    /// into two equal bars. For 640 × 720 that is min(0.5, 1) = 0.5: the picture is 360 high,
    /// leaving 180 above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1600, 720, 1f, 160f, 0f)]
    [InlineData(1280, 1024, 1f, 0f, 152f)]
    [InlineData(640, 720, 0.5f, 0f, 180f)]
    public void Window_maps_to_reference_pixels_with_letterbox(int width, int height, float scale, float barX, float barY)
    {
        using var ui = new UIFixture(width, height);

        Assert.Equal(scale, ui.Canvas.Scale, 3);
        Assert.Equal(new Vector2(barX, barY), ui.Canvas.CanvasToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(1280, 720), ui.Canvas.WindowToCanvas(new Vector2(width - barX, height - barY)));
    }

    [Fact]
    public void Anchored_corner_button_is_hit_at_its_letterboxed_window_position()
    {
        using var ui = new UIFixture(1920, 1200);
        var rect = UIFixture.Element("Close", ui.CanvasObject.Transform, 0, 0, 100, 60);
        // Anchor and pivot are both the top right corner, so the right edge sits at 1280 - 20 =
        // 1260 and the left edge at 1160.
        rect.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 60));
        var (button, clicks) = (rect.SceneObject.AddComponent<Button>(), new List<string>());
        button.OnClick += () => clicks.Add("close");

        Assert.Equal(new Vector2(1160, 20), new Vector2(rect.CanvasRect.X, rect.CanvasRect.Y));
        // 1920 × 1200 scales by 1.5 and leaves 60-pixel bars above and below.
        var window = ui.Canvas.CanvasToWindow(new Vector2(1210, 50));
        Assert.Equal(new Vector2(1815, 135), window);
        ui.Tap(window);
        // This point is inside the top bar. If the bar were ignored, 30 / 1.5 = 20 would land on
        // the button's top edge, so the tap must give no second click.
        ui.Tap(new Vector2(1815, 30));

        Assert.Equal(new[] { "close" }, clicks);
    }

    [Fact]
    public void Stretched_element_with_margins_and_scaled_parent()
    {
        using var ui = new UIFixture();
        var panel = UIFixture.Element("Panel", ui.CanvasObject.Transform, 100, 100, 400, 200);
        var fill = new Velmora.Engine.Scenes.SceneObject("Fill", panel.Transform).AddComponent<RectTransform>();
        // Margins come off the 400 × 200 parent: width 400 - 10 - 30 = 360, height 200 - 20 - 40 =
        // 140.
        fill.Stretch(left: 10, top: 20, right: 30, bottom: 40);

        Assert.Equal(new Velmora.Engine.Rendering.Rect(110, 120, 360, 140), fill.CanvasRect);

        // Pivot and position change together, so the panel still covers 100..500 by 100..300
        // before the scale is applied.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = new Vector2(300, 200);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled about the panel's centre (300, 200): the fill doubles its offsets from there.
        Assert.Equal(new Velmora.Engine.Rendering.Rect(-80, 40, 720, 280), fill.CanvasRect);
    }
}
