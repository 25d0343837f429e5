/*
 * Builds a rotation from degrees about the Z, X and Y axes, and reads such angles back from a
 * quaternion by way of its rotation matrix. The angles read back run from 0 up to but not
 * including 360, so -90 comes back as 270.
 */
using System.Numerics;

namespace Velmora.Engine.Scenes;

/// <summary>Conversions between quaternions and Euler angles in degrees (Z applied first, then X, then Y).</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        return Quaternion.Concatenate(Quaternion.Concatenate(z, x), y);
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector matrices: the rotation Rz·Rx·Ry puts sin(x) in M32 with a minus sign.
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.9999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // With X near ±90 degrees, Y and Z turn about the same axis and can't be told apart,
            // so Z becomes 0 and Y takes the combined turn: (90, 50, 20) reads back as about (90,
            // 30, 0).
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Normalize(x * RadToDeg), Normalize(y * RadToDeg), Normalize(z * RadToDeg));
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0) degrees += 360f;
        return MathF.Abs(degrees - 360f) < 1e-4f ? 0 : degrees;
    }
}
