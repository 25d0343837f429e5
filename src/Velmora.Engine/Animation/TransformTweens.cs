using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Animation;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, position, duration).SetTarget(transform);

    public static Tween MoveLocalTo(this Transform transform, Vector3 localPosition, float duration) =>
        Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, localPosition, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, Vector3 localScale, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, localScale, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Turns to local Euler angles in degrees, interpolating the angles themselves so turns beyond 180° go the long way as asked.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 localEulerAngles, float duration) =>
        Tweens.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, localEulerAngles, duration).SetTarget(transform);

    /// <summary>Kills the tweens targeting this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);
}
