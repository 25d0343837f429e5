/*
 * Keeps cameras sorted by ascending depth and holds two slot lists, one for renderers and one for
 * screen renderers. Each tracked object stores its own list index, with a negative value meaning
 * untracked, so removal needs no search. Removal only nulls the slot, which keeps the other
 * indices valid while a list is being walked. CheckVisibility compares the renderers with the
 * camera views, reports changes, then closes the holes in both lists.
 */
namespace Velmora.Engine.Rendering;

/// <summary>The enabled cameras of a runtime in depth order, and the view test behind became-visible and became-invisible.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer?> renderers = new();
    private readonly List<ScreenRenderer?> screenRenderers = new();
    private bool hasHoles;
    private bool screenHasHoles;

    public IReadOnlyList<Camera> All => cameras;

    /// <summary>The enabled renderers in the order they were enabled; null marks a slot freed this frame.</summary>
    public IReadOnlyList<Renderer?> Renderers => renderers;

    /// <summary>The enabled screen renderers in the order they were enabled; null marks a freed slot.</summary>
    public IReadOnlyList<ScreenRenderer?> ScreenRenderers => screenRenderers;

    /// <summary>
    /// The first tagged camera in depth order wins; with no tagged camera the one of lowest depth
    /// is used, and null means there are no cameras.
    /// </summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void Add(Camera camera)
    {
        if (cameras.Contains(camera)) return;
        camera.registered = true;
        // Relies on the list already being sorted. Passing equal depths puts the newcomer after
        // them: adding depth 1 to 0, 1, 2 inserts at index 2.
        int index = 0;
        while (index < cameras.Count && cameras[index].Depth <= camera.Depth) index++;
        cameras.Insert(index, camera);
    }

    public void Remove(Camera camera)
    {
        camera.registered = false;
        cameras.Remove(camera);
    }

    /// <summary>Re-sorts after a depth change, keeping the enable order among equal depths.</summary>
    public void Sort()
    {
        // An insertion sort, because List.Sort is not stable; the strict comparison below never
        // moves a camera past one of equal depth.
        for (int i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = camera;
        }
    }

    public void TrackScreen(ScreenRenderer renderer)
    {
        if (renderer.screenSlot >= 0) return;
        renderer.screenSlot = screenRenderers.Count;
        screenRenderers.Add(renderer);
    }

    public void UntrackScreen(ScreenRenderer renderer)
    {
        if (renderer.screenSlot < 0) return;
        screenRenderers[renderer.screenSlot] = null;
        renderer.screenSlot = -1;
        // The null stays in the list until the next CheckVisibility, so readers must skip it.
        screenHasHoles = true;
    }

    public void Track(Renderer renderer)
    {
        if (renderer.visibilitySlot >= 0) return;
        renderer.visibilitySlot = renderers.Count;
        renderers.Add(renderer);
    }

    public void Untrack(Renderer renderer)
    {
        if (renderer.visibilitySlot < 0) return;
        renderers[renderer.visibilitySlot] = null;
        renderer.visibilitySlot = -1;
        // Cleared so that a renderer tracked again while in view is reported as visible anew.
        renderer.wasVisible = false;
        hasHoles = true;
    }

    /// <summary>Checks each tracked renderer against every camera's view and reports the changes to its object.</summary>
    public void CheckVisibility(Action<Renderer, bool> changed)
    {
        // The count is taken up front, so renderers tracked by the callback wait for the next
        // call.
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            var renderer = renderers[i];
            if (renderer == null) continue;
            bool visible = IsInAnyView(renderer.WorldBounds);
            if (visible == renderer.wasVisible) continue;
            // Stored before the callback, since the callback may untrack the renderer and that
            // reset must not be overwritten.
            renderer.wasVisible = visible;
            changed(renderer, visible);
        }
        Compact();
    }

    /// <summary>
    /// With no cameras the result is false, so renderers that were visible get reported as
    /// invisible.
    /// </summary>
    private bool IsInAnyView(Rect bounds)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].ViewRect.Overlaps(bounds)) return true;
        }
        return false;
    }

    private void Compact()
    {
        CompactScreen();
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < renderers.Count; read++)
        {
            var renderer = renderers[read];
            if (renderer == null) continue;
            // The stored index must follow the move, or Untrack would null another renderer's
            // slot. For A, null, B, the last moves from slot 2 to 1 and one trailing entry is cut.
            renderer.visibilitySlot = write;
            renderers[write++] = renderer;
        }
        renderers.RemoveRange(write, renderers.Count - write);
        hasHoles = false;
    }

    private void CompactScreen()
    {
        if (!screenHasHoles) return;
        int write = 0;
        for (int read = 0; read < screenRenderers.Count; read++)
        {
            var renderer = screenRenderers[read];
            if (renderer == null) continue;
            renderer.screenSlot = write;
            // The write index never passes the read index, so no unread entry is overwritten and
            // the enable order holds.
            screenRenderers[write++] = renderer;
        }
        screenRenderers.RemoveRange(write, screenRenderers.Count - write);
        screenHasHoles = false;
    }
}
