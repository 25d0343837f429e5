using System.Numerics;

namespace Velmora.Game.Art;

/// <summary>Small shape helpers shared by the procedural drawings.</summary>
public static class ArtMath
{
    /// <summary>Rotation about z of a transform's rotation, in radians.</summary>
    public static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 Polar(float radius, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(cos * radius, sin * radius);
    }

    /// <summary>0 → 1 → 0 over one period, eased, for pulses and bobbing.</summary>
    public static float Pulse(float phase) => 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);

    public static float EaseOut(float t) => 1f - (1f - t) * (1f - t);

    public static float Clamp01(float t) => t < 0 ? 0 : t > 1 ? 1 : t;
}
