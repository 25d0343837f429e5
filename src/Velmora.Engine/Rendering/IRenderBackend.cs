namespace Velmora.Engine.Rendering;

/// <summary>Where the render pipeline draws: one pass per camera, then the screen pass.</summary>
internal interface IRenderBackend
{
    /// <summary>Prepares the camera's picture (clear, world transform) and returns the painter for its renderers.</summary>
    IPainter BeginCamera(Camera camera);

    /// <summary>Runs the camera's filter chain and delivers its picture to its target.</summary>
    void EndCamera(Camera camera);

    IPainter BeginScreen();

    void EndScreen();
}
