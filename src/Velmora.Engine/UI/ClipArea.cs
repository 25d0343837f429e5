using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Clips the drawing and pointer hits of the element's descendants to its rectangle.</summary>
public sealed class ClipArea : Component, IClipper
{
    public bool ClipsChildren => IsActiveAndEnabled;
}
