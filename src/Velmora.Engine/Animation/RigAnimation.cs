namespace Velmora.Engine.Animation;

/// <summary>A named motion of a rig: per-part curves over <see cref="Duration"/> seconds.</summary>
public sealed class RigAnimation(string name, float duration)
{
    private readonly List<(string Part, RigChannel Channel, AnimationCurve Curve)> curves = new();

    public string Name { get; } = name;

    public float Duration { get; } = Math.Max(0f, duration);

    public IReadOnlyList<(string Part, RigChannel Channel, AnimationCurve Curve)> Curves => curves;

    /// <summary>Animates <paramref name="channel"/> of the part named <paramref name="part"/>; parts the rig lacks are skipped.</summary>
    public RigAnimation Curve(string part, RigChannel channel, AnimationCurve curve)
    {
        curves.Add((part, channel, curve));
        return this;
    }

    /// <summary>Shorthand for a curve through (time, value) points with one ease.</summary>
    public RigAnimation Curve(string part, RigChannel channel, params (float Time, float Value)[] points) =>
        Curve(part, channel, AnimationCurve.Through(Ease.InOutSine, points));

    /// <summary>The same motion under another name, so callers map their names onto ready motions.</summary>
    public RigAnimation Renamed(string newName, float? duration = null)
    {
        var copy = new RigAnimation(newName, duration ?? Duration);
        copy.curves.AddRange(curves);
        return copy;
    }
}
