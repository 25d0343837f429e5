/*
 * Sends camera and screen passes to one shared recording painter and marks where each begins, so
 * the command list can be split into passes.
 */
namespace Velmora.Engine.Rendering;

/// <summary>The headless host's backend: every pass goes to one recording painter, marked by camera.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    private readonly RecordingPainter painter;

    public RecordingBackend(RecordingPainter painter)
    {
        this.painter = painter;
    }

    public IPainter BeginCamera(Camera camera)
    {
        painter.Mark(PaintKind.BeginCamera, camera.ViewRect, camera.SceneObject.Name);
        // Set although no pixels are produced, so the target counts as having a picture here too.
        if (camera.TargetTexture != null) camera.TargetTexture.HasPicture = true;
        return painter;
    }

    public void EndCamera(Camera camera)
    {
    }

    public IPainter BeginScreen()
    {
        painter.Mark(PaintKind.BeginScreen, default, "");
        return painter;
    }

    public void EndScreen()
    {
    }
}
