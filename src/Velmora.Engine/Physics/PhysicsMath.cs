using System.Numerics;
using Velmora.Engine.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>Conversions between the engine's vectors and rotations and the physics library's.</summary>
internal static class PhysicsMath
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about z in radians; a pure z rotation avoids the Euler conversion.</summary>
    public static float ZRadians(Quaternion q)
    {
        if (q.X == 0 && q.Y == 0) return 2f * MathF.Atan2(q.Z, q.W);
        return EulerAngles.FromQuaternion(q).Z * DegToRad;
    }

    /// <summary><paramref name="current"/> with its z rotation replaced, keeping any x and y rotation.</summary>
    public static Quaternion WithZRadians(Quaternion current, float radians)
    {
        if (current.X == 0 && current.Y == 0) return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        var euler = EulerAngles.FromQuaternion(current);
        euler.Z = radians * RadToDeg;
        return EulerAngles.ToQuaternion(euler);
    }

    public static float ToDegrees(float radians) => radians * RadToDeg;

    public static float ToRadians(float degrees) => degrees * DegToRad;
}
