/*
 * Measures how far apart two colours look to a given kind of vision, for tests that compare
 * palettes. Distance sends both colours through the same steps: See decodes the channels and
 * applies the vision matrix, Lab converts the result, and the straight-line distance is taken.
 * Alpha plays no part.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Game.Tests.Support;

/// <summary>
/// Colours as people with a colour-vision deficiency see them (Machado, Oliveira and Fernandes 2009, full severity,
/// applied in linear RGB), and the CIE 1976 L*a*b* distance between two colours.
/// </summary>
internal static class ColourVision
{
    /// <summary>
    /// Rows give the output red, green and blue, columns the input ones. Each row sums to about 1,
    /// so greys stay grey.
    /// </summary>
    public static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    public static readonly float[,] Protanopia =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    public static readonly float[,] Tritanopia =
    {
        { 1.255528f, -0.076749f, -0.178779f },
        { -0.078411f, 0.930809f, 0.147602f },
        { 0.004733f, 0.691367f, 0.303900f },
    };

    /// <summary>
    /// The identity matrix lets normal vision take the same path.
    /// </summary>
    public static readonly float[,] Typical =
    {
        { 1f, 0f, 0f },
        { 0f, 1f, 0f },
        { 0f, 0f, 1f },
    };

    /// <summary>ΔE*ab between <paramref name="a"/> and <paramref name="b"/> as seen through <paramref name="vision"/>.</summary>
    public static float Distance(Color a, Color b, float[,] vision)
    {
        var (l1, a1, b1) = Lab(See(a, vision));
        var (l2, a2, b2) = Lab(See(b, vision));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (float R, float G, float B) See(Color c, float[,] m)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // The matrices can leave the range: pure green under protanopia gives red 1.052583, which
        // becomes 1.
        return (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        // The divisors scale X and Z to the white point, so white gives about 1 on each axis and
        // thus L 100, a and b near 0.
        var x = (0.4124f * c.R + 0.3576f * c.G + 0.1805f * c.B) / 0.95047f;
        var y = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var z = (0.0193f * c.R + 0.1192f * c.G + 0.9505f * c.B) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>
    /// The straight branch avoids the cube root's steepness near zero; at 0 it gives 16/116, which
    /// makes L exactly 0 for black.
    /// </summary>
    private static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;

    /// <summary>
    /// Undoes the sRGB curve: 128 is 0.502 encoded but about 0.216 linear.
    /// </summary>
    private static float Linear(byte channel)
    {
        var c = channel / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float Clamp(float v) => Math.Clamp(v, 0f, 1f);
}
