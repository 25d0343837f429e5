namespace Velmora.Engine.UI;

/// <summary>How a filled <see cref="UIImage"/> grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, starting at <see cref="UIImage.FillOrigin"/>.</summary>
    Radial,
}
