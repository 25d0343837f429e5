/*
 * Blends from a start value read by CaptureStart to a fixed end and passes each result to the
 * setter; Apply needs CaptureStart first, or it blends from default(T).
 */
namespace Velmora.Engine.Animation;

/// <summary>A tween of one value read and written through delegates and blended by an interpolator.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly Func<T, T>? snap;
    private readonly T end;
    private T start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, Func<T, T>? snap)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.interpolate = interpolate;
        this.snap = snap;
    }

    protected override void CaptureStart() => start = getter();

    protected override void Apply(float eased)
    {
        var value = interpolate(start, end, eased);
        // Rounding comes after the blend, so start and end stay unsnapped; with a null snap,
        // Snapping has no effect here.
        if (Snapping && snap != null) value = snap(value);
        setter(value);
    }
}
