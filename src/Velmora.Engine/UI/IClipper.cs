namespace Velmora.Engine.UI;

/// <summary>A component whose element's rectangle clips the drawing and the pointer hits of its descendants.</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}
