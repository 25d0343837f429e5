/*
 * Checks camera geometry, draw order, screen filters and the handling of a failing renderer in a
 * HeadlessHost. A typical test starts an empty scene, installs a RecordingPainter, adds cameras
 * and renderers and steps the host once; that step draws into the painter, whose command list is
 * then examined. The painter must therefore be set before the step whose output is wanted. The
 * private renderers at the top and bottom draw just enough to be recognised in that list.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Rendering;

public class RenderingTests
{
    /// <summary>
    /// Fills exactly its own bounds, so a recorded FillRect can be traced back to the box that drew
    /// it.
    /// </summary>
    private sealed class Box : Renderer
    {
        public Rect Bounds { get; set; } = new(-0.5f, -0.5f, 1, 1);
        public override Rect WorldBounds => Bounds;
        public override void Draw(IPainter painter) => painter.FillRect(Bounds, Color.White);
    }

    /// <summary>
    /// The step after LoadScene gives the host a frame to act on the load before a test adds its
    /// objects.
    /// </summary>
    private static void StartScene(HeadlessHost host)
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        host.Step();
    }

    private static Camera AddCamera(string name, Vector3 position, float depth = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    private static Box AddBox(string name, int layer, int order, Rect? bounds = null)
    {
        var box = new SceneObject(name).AddComponent<Box>();
        box.SortingLayer = layer;
        box.SortingOrder = order;
        if (bounds != null) box.Bounds = bounds.Value;
        return box;
    }

    /// <summary>
    /// The view reaches 5 units up and down, and 5 × 1280 / 720 = 8.888889 to each side. Screen y
    /// grows downwards, so the top left pixel is (-8.89, 5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, -8.888889f, 5f)]
    [InlineData(1280, 720, 8.888889f, -5f)]
    [InlineData(640, 360, 0f, 0f)]
    public void ScreenAndWorldPointsConvertBothWays(float sx, float sy, float wx, float wy)
    {
        using var host = new HeadlessHost(1280, 720);
        StartScene(host);
        var camera = AddCamera("cam", new Vector3(0, 0, -10));
        // The z of a screen point is its distance from the camera: 10 in front of z -10 is the
        // plane z 0.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        Assert.Equal(0, world.Z, 3);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void Target_texture_gives_the_camera_its_aspect_and_pixels()
    {
        using var host = new HeadlessHost(1280, 720);
        StartScene(host);
        var camera = AddCamera("cam", new Vector3(2, 1, -10));
        camera.TargetTexture = new RenderTexture(200, 200);
        // A square target gives an aspect of 1, so the view is 10 × 10 around (2, 1) and starts at
        // (-3, -4). With the window's aspect it would be about 17.8 wide.
        Assert.Equal(new Rect(-3, -4, 10, 10), camera.ViewRect);
        // The bottom right corner of the view, which is the last pixel in both directions because
        // screen y points down.
        var corner = camera.WorldToScreenPoint(new Vector3(7, -4, 0));
        Assert.Equal(200, corner.X, 3);
        Assert.Equal(200, corner.Y, 3);
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_enable_order_and_only_where_the_camera_looks()
    {
        using var host = new HeadlessHost();
        StartScene(host);
        var painter = new RecordingPainter();
        host.Painter = painter;
        AddCamera("cam", new Vector3(0, 0, -10));
        // The sorting layer outweighs the order: -5 on layer 1 still draws after 2 on layer 0.
        AddBox("top", layer: 1, order: -5, new Rect(0, 0, 1, 1));
        AddBox("first", layer: 0, order: 2, new Rect(1, 0, 1, 1));
        // Ties with the box before it on layer and order, so the one enabled earlier must draw
        // first.
        AddBox("second", layer: 0, order: 2, new Rect(2, 0, 1, 1));
        AddBox("bottom", layer: 0, order: 0, new Rect(3, 0, 1, 1));
        AddBox("off screen", layer: 5, order: 0, new Rect(100, 100, 1, 1));
        var hidden = AddBox("other layer", layer: 9, order: 0, new Rect(4, 0, 1, 1));
        hidden.SceneObject.Layer = 3;
        // Clears bit 3 of the mask, the bit for the Layer set on the hidden object. That Layer
        // decides visibility and is separate from the SortingLayer 9, which only decides order.
        host.Cameras().Single().CullingMask = ~(1 << 3);
        host.Step();

        var order = DrawOrder(host, painter);
        Assert.Equal(["bottom", "first", "second", "top"], order);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_and_screen_renderers_last()
    {
        using var host = new HeadlessHost();
        StartScene(host);
        var painter = new RecordingPainter();
        host.Painter = painter;
        var late = AddCamera("late", Vector3.Zero, depth: 5);
        AddCamera("early", Vector3.Zero, depth: -1);
        var middle = AddCamera("middle", Vector3.Zero, depth: 10);
        // Changed after the camera was added with 10, so the sort must use the current depth; with
        // the old value this camera would come after late.
        middle.Depth = 1;
        new SceneObject("hud").AddComponent<Hud>();
        host.Step();

        // Reduces the commands to the start of each pass, where a camera pass carries the camera's
        // name as its text.
        var passes = painter.Commands.Where(c => c.Kind is PaintKind.BeginCamera or PaintKind.BeginScreen).Select(c => c.Kind == PaintKind.BeginScreen ? "screen" : c.Text).ToList();
        Assert.Equal(["early", "middle", "late", "screen"], passes);
        Assert.Equal("hud", painter.Commands[^1].Text);
        Assert.Same(late, host.Cameras()[^1]);
    }

    [Fact]
    public void Filter_chain_reports_only_passes_that_change_the_picture()
    {
        // These settings leave the picture unchanged: no pixel size, a grid of one cell and no
        // flip. Such filters report themselves inactive although they are enabled.
        var pixelate = new PixelateFilter(0);
        var grid = new GridFilter(1);
        var flip = new FlipFilter(horizontal: false, vertical: false);
        Assert.False(pixelate.IsActive);
        Assert.False(grid.IsActive);
        Assert.False(flip.IsActive);
        pixelate.Size = 12;
        grid.Cells = 3;
        flip.Vertical = true;
        Assert.True(pixelate.IsActive && grid.IsActive && flip.IsActive);
        // Switching a filter off wins over a setting that would have an effect.
        pixelate.Enabled = false;
        Assert.False(pixelate.IsActive);

        var recorded = new Dictionary<string, float>();
        var sink = new Sink(recorded);
        grid.SetParameters(sink);
        flip.SetParameters(sink);
        Assert.Equal(3f, recorded["cells"]);
        Assert.Equal(1f, recorded["flipY"]);
        Assert.Equal(0f, recorded["flipX"]);
        foreach (var filter in new ScreenFilter[] { pixelate, grid, flip }) Assert.True(ShaderLibrary.Contains(filter.ShaderName));
        // An alias to an unknown shader fails when it is registered, not later when something
        // draws with it.
        Assert.Throws<KeyNotFoundException>(() => ShaderLibrary.RegisterAlias("Game/Mosaic", "No/Such/Shader"));
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_and_the_others_still_draw()
    {
        using var host = new HeadlessHost();
        var log = new Velmora.Engine.Platform.MemoryLogSink();
        Velmora.Engine.Platform.Log.AddSink(log);
        try
        {
            StartScene(host);
            var painter = new RecordingPainter();
            host.Painter = painter;
            AddCamera("cam", new Vector3(0, 0, -10));
            new SceneObject("broken").AddComponent<Broken>();
            AddBox("fine", 1, 0);
            host.Step();
            Assert.Contains(painter.Commands, c => c.Kind == PaintKind.FillRect);
            Assert.True(log.Contains("broken"));
        }
        finally
        {
            // The list of sinks is static, so the sink is removed even when an assertion fails;
            // otherwise it would go on collecting messages from later tests.
            Velmora.Engine.Platform.Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Names the boxes in the order of their FillRect commands by matching bounds. Each drawn box
    /// needs bounds of its own, because Single throws when two are equal or none matches.
    /// </summary>
    private static List<string> DrawOrder(HeadlessHost host, RecordingPainter painter)
    {
        var boxes = host.Renderers().OfType<Box>().ToList();
        var names = new List<string>();
        foreach (var command in painter.Commands.Where(c => c.Kind == PaintKind.FillRect))
        {
            names.Add(boxes.Single(b => b.Bounds == command.Bounds).SceneObject.Name);
        }
        return names;
    }

    private sealed class Hud : ScreenRenderer
    {
        public override void DrawScreen(IPainter painter) => painter.DrawText("hud", new Vector2(10, 10), new TextStyle(16, Color.White));
    }

    /// <summary>
    /// Its bounds lie inside the test camera's view; otherwise it would be skipped and Draw would
    /// never throw.
    /// </summary>
    private sealed class Broken : Renderer
    {
        public override Rect WorldBounds => new(0, 0, 1, 1);
        public override void Draw(IPainter painter) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Records every kind of parameter as a float under its name; of a vector only X is kept.
    /// </summary>
    private sealed class Sink(Dictionary<string, float> into) : IShaderParameters
    {
        public void SetFloat(string name, float value) => into[name] = value;
        public void SetInt(string name, int value) => into[name] = value;
        public void SetVector2(string name, Vector2 value) => into[name] = value.X;
    }
}

/// <summary>
/// Gives the tests short access to the cameras and renderers. Both methods read Runtime.Current and
/// not the host they are called on, so that host must be the current one.
/// </summary>
internal static class HostRenderingExtensions
{
    public static IReadOnlyList<Camera> Cameras(this HeadlessHost host) => Runtime.Current.Cameras.All;

    /// <summary>
    /// Skips null entries in the renderer list. The query is lazy and reads the list when it is
    /// enumerated, not when it is called.
    /// </summary>
    public static IEnumerable<Renderer> Renderers(this HeadlessHost host) => Runtime.Current.Cameras.Renderers.Where(r => r != null)!;
}
