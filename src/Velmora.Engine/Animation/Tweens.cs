using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>Creates tweens on the running host and kills them by target. Main thread only.</summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> lerpFloat = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> lerpVector2 = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> lerpVector3 = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> lerpColor = LerpColor;
    private static readonly Func<float, float> snapFloat = MathF.Round;
    private static readonly Func<Vector2, Vector2> snapVector2 = v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y));
    private static readonly Func<Vector3, Vector3> snapVector3 = v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));

    /// <summary>Animates any float from its value when the delay ends to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, lerpFloat, snapFloat));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, lerpVector2, snapVector2));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, lerpVector3, snapVector3));

    /// <summary>Animates a colour channel by channel; overshooting eases are clamped to the colour range.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, lerpColor, null));

    /// <summary>Animates only the alpha of a colour (0..1), leaving its other channels as they are at each frame.</summary>
    public static Tween Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Add(new ValueTween<float>(() => getter().A / 255f, a => setter(getter().WithAlpha((byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f))), endAlpha, duration, lerpFloat, null));

    /// <summary>Animates any value with a caller's interpolator (start, end, eased progress).</summary>
    public static Tween To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate) =>
        Add(new ValueTween<T>(getter, setter, end, duration, interpolate, null));

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time, as a tween with no value.</summary>
    public static Tween Delay(float seconds, Action callback) =>
        Add(new ValueTween<float>(static () => 0f, static _ => { }, 0f, seconds, lerpFloat, null)).SetEase(Ease.Linear).OnComplete(callback);

    /// <summary>Kills every live tween on <paramref name="target"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    /// <summary>How many live tweens have <paramref name="target"/>.</summary>
    public static int CountActive(object target) => TweenRunner.Current.CountActive(target);

    private static Tween Add(Tween tween) => TweenRunner.Current.Add(tween);

    private static Color LerpColor(Color a, Color b, float t) => new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
}
