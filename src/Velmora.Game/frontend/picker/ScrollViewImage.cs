using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>The dimming mask of one item of a centre-snapping list.</summary>
public sealed class ScrollViewImage
{
    public ImageType_UGUI type { get; set; } = ImageType_UGUI.Image;
    public UIImage? image { get; set; }
}
