namespace Velmora.Engine.Animation;

/// <summary>A float over time through keyframes, eased segment by segment; holds the first and last values outside them.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int KeyCount => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>Time of the last keyframe.</summary>
    public float EndTime => keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    /// <summary>Keys at the given (time, value) pairs, all with the same ease.</summary>
    public static AnimationCurve Through(Ease ease, params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].Time, points[i].Value, ease);
        return new AnimationCurve(keys);
    }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int next = 1;
        while (keys[next].Time < time) next++;
        var from = keys[next - 1];
        var to = keys[next];
        float span = to.Time - from.Time;
        if (span <= 0f) return to.Value;
        float eased = Easing.Evaluate(from.Ease, (time - from.Time) / span);
        return from.Value + (to.Value - from.Value) * eased;
    }
}
