namespace Velmora.Game.Frontend;

/// <summary>The kind of picture a list item's dimming mask is.</summary>
public enum ImageType_UGUI
{
    Image = 0,
}
