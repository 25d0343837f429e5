namespace Velmora.Engine.Rendering;

/// <summary>The enabled cameras of a runtime in depth order, and the view test behind became-visible and became-invisible.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer?> renderers = new();
    private bool hasHoles;

    public IReadOnlyList<Camera> All => cameras;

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
        int index = 0;
        while (index < cameras.Count && cameras[index].Depth <= camera.Depth) index++;
        cameras.Insert(index, camera);
    }

    public void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>Re-sorts after a depth change.</summary>
    public void Sort() => cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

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
        renderer.wasVisible = false;
        hasHoles = true;
    }

    /// <summary>Checks each tracked renderer against every camera's view and reports the changes to its object.</summary>
    public void CheckVisibility(Action<Renderer, bool> changed)
    {
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            var renderer = renderers[i];
            if (renderer == null) continue;
            bool visible = IsInAnyView(renderer.WorldBounds);
            if (visible == renderer.wasVisible) continue;
            renderer.wasVisible = visible;
            changed(renderer, visible);
        }
        Compact();
    }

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
        if (!hasHoles) return;
        int write = 0;
        for (int read = 0; read < renderers.Count; read++)
        {
            var renderer = renderers[read];
            if (renderer == null) continue;
            renderer.visibilitySlot = write;
            renderers[write++] = renderer;
        }
        renderers.RemoveRange(write, renderers.Count - write);
        hasHoles = false;
    }
}
