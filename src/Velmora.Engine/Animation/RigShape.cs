namespace Velmora.Engine.Animation;

/// <summary>How a rig part is drawn around its centre.</summary>
public enum RigShape
{
    Ellipse,
    Rect,
    RoundedRect,

    /// <summary>A limb: a thick line along the part's height with round ends.</summary>
    Capsule,

    /// <summary>Pointing up the part's height, as ears, horns and hat tips do.</summary>
    Triangle,
}
