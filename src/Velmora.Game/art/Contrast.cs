using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>Colour contrast as the web's accessibility guidelines measure it: 1 (none) to 21 (black on white).</summary>
public static class Contrast
{
    /// <summary>The ratio readable body text needs against what is behind it.</summary>
    public const float Readable = 4.5f;

    /// <summary>(lighter + 0.05) ÷ (darker + 0.05) of the two colours' relative luminances; alpha is ignored.</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Relative luminance of an sRGB colour: 0 for black, 1 for white.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary><paramref name="top"/> drawn with its alpha over an opaque <paramref name="under"/>.</summary>
    public static Color Over(Color top, Color under)
    {
        var a = top.A / 255f;
        return new Color(Mix(top.R, under.R, a), Mix(top.G, under.G, a), Mix(top.B, under.B, a));
    }

    private static byte Mix(byte top, byte under, float a) => (byte)MathF.Round(top * a + under * (1f - a));

    private static float Linear(byte channel)
    {
        var c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
