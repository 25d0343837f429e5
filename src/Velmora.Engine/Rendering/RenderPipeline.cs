/*
 * Runs a frame in two stages: for each active camera it collects the renderers in view, sorts them
 * and draws them between BeginCamera and EndCamera, then it does the same once for the screen
 * renderers. The lists are fields reused from frame to frame, so Render must not be called again
 * from within a Draw. An exception in one renderer is logged and the frame goes on.
 */
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Rendering;

/// <summary>Draws a frame: every enabled camera in depth order with the renderers it shows, sorted, then the screen renderers.</summary>
internal sealed class RenderPipeline
{
    private static readonly Comparison<Renderer> WorldOrder = CompareWorld;
    private static readonly Comparison<ScreenRenderer> ScreenOrder = CompareScreen;

    private readonly List<Renderer> visible = new();
    private readonly List<ScreenRenderer> screen = new();
    private readonly List<Camera> cameras = new();

    public void Render(Runtime runtime, IRenderBackend backend)
    {
        var registry = runtime.Cameras;
        // Copied because a renderer's Draw may enable or disable cameras.
        cameras.Clear();
        // Takes the cameras in the registry's order; no sorting happens here.
        for (int i = 0; i < registry.All.Count; i++) cameras.Add(registry.All[i]);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // Checked at its turn and not while copying, so a camera disabled by an earlier
            // camera's renderers is skipped.
            if (!camera.IsActiveAndEnabled) continue;
            CollectVisible(camera, registry.Renderers, visible);
            var painter = backend.BeginCamera(camera);
            for (int r = 0; r < visible.Count; r++) Draw(runtime, visible[r], painter);
            backend.EndCamera(camera);
        }
        // Drops the references so that the list does not keep renderers alive between frames.
        visible.Clear();
        // Collected after the camera passes, so changes made to screen renderers during them count
        // in this frame.
        CollectScreen(registry.ScreenRenderers, screen);
        var screenPainter = backend.BeginScreen();
        for (int i = 0; i < screen.Count; i++) DrawScreen(runtime, screen[i], screenPainter);
        backend.EndScreen();
        screen.Clear();
    }

    /// <summary>The renderers <paramref name="camera"/> shows, in drawing order.</summary>
    public static void CollectVisible(Camera camera, IReadOnlyList<Renderer?> renderers, List<Renderer> into)
    {
        into.Clear();
        var view = camera.ViewRect;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // The registry's list may contain null entries, which are passed over.
            if (renderer == null || !renderer.IsActiveAndEnabled) continue;
            if (!camera.ShowsLayer(renderer.SceneObject.Layer)) continue;
            if (!view.Overlaps(renderer.WorldBounds)) continue;
            into.Add(renderer);
        }
        into.Sort(WorldOrder);
    }

    public static void CollectScreen(IReadOnlyList<ScreenRenderer?> renderers, List<ScreenRenderer> into)
    {
        into.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer != null && renderer.IsActiveAndEnabled) into.Add(renderer);
        }
        into.Sort(ScreenOrder);
    }

    private static void Draw(Runtime runtime, Renderer renderer, IPainter painter)
    {
        // Catching per renderer lets the remaining ones draw and the pass still reach its End
        // call.
        try
        {
            renderer.Draw(painter);
        }
        catch (Exception exception)
        {
            runtime.Lifecycle.LogException(renderer, exception);
        }
    }

    private static void DrawScreen(Runtime runtime, ScreenRenderer renderer, IPainter painter)
    {
        try
        {
            renderer.DrawScreen(painter);
        }
        catch (Exception exception)
        {
            runtime.Lifecycle.LogException(renderer, exception);
        }
    }

    private static int CompareWorld(Renderer a, Renderer b)
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        // List.Sort is not stable, so equal layer and order need the slot as a tie-breaker;
        // without it, overlapping renderers could swap places between frames.
        return c != 0 ? c : a.visibilitySlot.CompareTo(b.visibilitySlot);
    }

    private static int CompareScreen(ScreenRenderer a, ScreenRenderer b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.screenSlot.CompareTo(b.screenSlot);
    }
}
