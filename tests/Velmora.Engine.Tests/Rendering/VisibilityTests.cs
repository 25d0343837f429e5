/*
 * Tests what a camera decides: which renderers are in view, and how pixels map to world points. A
 * third test checks that application pause reaches components. A headless 1280 × 720 host runs an
 * empty scene, and tests move objects and then step it, since visibility callbacks come out of
 * stepped frames. Watcher records the callbacks as words in order, so a repeated or missing one
 * shows up in the comparison.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Rendering;

public sealed class VisibilityTests : IDisposable
{
    private readonly HeadlessHost host = new(1280, 720);

    public VisibilityTests()
    {
        SceneManager.Register("Main", _ => { });
        SceneManager.LoadScene("Main");
        // The scene has to be loaded before a test creates objects, and this step completes the
        // load.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A unit square around the object's position that draws nothing, so only its bounds matter to
    /// the visibility test.
    /// </summary>
    private sealed class Box : Renderer
    {
        public override Rect WorldBounds => Rect.FromCenter(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.One);

        public override void Draw(IPainter painter)
        {
        }
    }

    private sealed class Watcher : Component
    {
        public List<string> Seen = new();

        protected internal override void OnBecameVisible() => Seen.Add("visible");
        protected internal override void OnBecameInvisible() => Seen.Add("invisible");
        protected internal override void OnApplicationPause(bool paused) => Seen.Add(paused ? "paused" : "resumed");
    }

    [Fact]
    public void An_object_that_leaves_every_camera_view_is_told_once()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -20);
        var camera = cameraObject.AddComponent<Camera>();
        var pad = new SceneObject("pad");
        pad.AddComponent<Box>();
        var watcher = pad.AddComponent<Watcher>();
        host.Step();

        // Half width of the view is 5 × 16/9 ≈ 8.9 units.
        cameraObject.Transform.Position = new Vector3(12, 0, -20);
        // With the camera at x = 12 the view starts near 12 - 8.9 = 3.1, past the pad's right edge
        // at 0.5.
        host.Step(2);
        cameraObject.Transform.Position = new Vector3(30, 0, -20);
        // The pad was already out of view, so moving further away must not add a second
        // "invisible".
        host.Step(2);

        Assert.Same(camera, Camera.Main);
        Assert.Equal(new[] { "visible", "invisible" }, watcher.Seen);
    }

    [Fact]
    public void Screen_points_map_to_the_camera_view_with_y_up()
    {
        var cameraObject = new SceneObject("cam");
        cameraObject.Transform.Position = new Vector3(10, 0, -20);
        var camera = cameraObject.AddComponent<Camera>();

        // The z of 20 is the distance from the camera, which sits at z = -20, so the points land
        // on z = 0.
        var centre = camera.ScreenToWorldPoint(new Vector3(640, 360, 20));
        var topLeft = camera.ScreenToWorldPoint(new Vector3(0, 0, 20));
        Assert.Equal(new Vector3(10, 0, 0), centre);
        // Pixel row 0 is the top of the screen and maps to world y = +5, while x is 10 - 8.89 ≈
        // 1.11.
        Assert.Equal(5f, topLeft.Y, 4);
        Assert.Equal(10 - 5f * 16 / 9, topLeft.X, 3);
        Assert.Equal(new Vector3(640, 360, 20), camera.WorldToScreenPoint(centre));
    }

    [Fact]
    public void Application_pause_reaches_live_components()
    {
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        host.Step();
        host.SetApplicationPaused(true);
        host.SetApplicationPaused(false);
        // No step follows the two calls, so the callbacks must have run inside
        // SetApplicationPaused.
        Assert.Equal(new[] { "paused", "resumed" }, watcher.Seen);
    }
}
