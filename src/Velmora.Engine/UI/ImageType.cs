namespace Velmora.Engine.UI;

/// <summary>How a <see cref="UIImage"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The picture (or a plain, optionally rounded, panel) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Only the <see cref="UIImage.FillAmount"/> part is drawn, by <see cref="UIImage.FillMethod"/>.</summary>
    Filled,
}
