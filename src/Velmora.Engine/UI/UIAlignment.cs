namespace Velmora.Engine.UI;

/// <summary>Where content sits inside a rectangle: three rows (upper, middle, lower) by three columns (left, centre, right).</summary>
public enum UIAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
