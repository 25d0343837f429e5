namespace Velmora.Engine.UI;

/// <summary>Space kept free inside a rectangle's edges, in reference pixels.</summary>
public readonly record struct UIPadding(float Left, float Top, float Right, float Bottom)
{
    public static UIPadding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
