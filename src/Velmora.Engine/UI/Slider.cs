/*
 * Turns presses, drags and direction keys into a number held between two bounds. Pointer input
 * becomes a fraction of the rectangle in SetFromPointer, and NormalizedValue maps that onto the
 * range, while keys add a step to Value directly. Both routes end in Set, which clamps, rounds,
 * stores and notifies.
 */
using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its rectangle.</summary>
public sealed partial class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1;
    private float value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? OnValueChanged;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>When true, values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        // The bound is stored first, then the current value goes through Set again, so one now out
        // of range is pulled in and OnValueChanged is raised. Here this.value is the field and
        // plain value the new bound.
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they count as 0.
        get => maxValue == minValue ? 0 : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        // Checked on each move, so a slider disabled in mid-drag stops following the pointer.
        if (IsInteractable) SetFromPointer(pointer.Position);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
    }

    protected override void OnPressed(PointerEvent pointer) => SetFromPointer(pointer.Position);

    /// <summary>A tenth of the range per key press, along the slider's own axis.</summary>
    protected internal override bool OnDirection(int across, int down)
    {
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int step = horizontal ? across : down;
        if (step == 0 || !IsInteractable) return false;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) step = -step;
        float range = MathF.Abs(maxValue - minValue);
        // A range of 25 steps by 2.5, or by 2 in whole numbers; a range of 4 would round to 0, so
        // whole steps are at least 1.
        Value = value + step * (WholeNumbers ? MathF.Max(1, MathF.Round(range / 10)) : range / 10);
        return true;
    }

    private void SetFromPointer(Vector2 point)
    {
        var rect = RectTransform.CanvasRect;
        // With a rectangle from 100 to 300, a pointer at 150 gives 0.25 for LeftToRight and 0.75
        // for RightToLeft.
        float fraction = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(point.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1 - Fraction(point.X, rect.X, rect.Width),
            SliderDirection.TopToBottom => Fraction(point.Y, rect.Y, rect.Height),
            _ => 1 - Fraction(point.Y, rect.Y, rect.Height),
        };
        NormalizedValue = fraction;
    }

    private static float Fraction(float at, float start, float length) => length <= 0 ? 0 : Math.Clamp((at - start) / length, 0, 1);

    private void Set(float newValue, bool notify)
    {
        // The bounds can be reversed, as when MinValue becomes 10 while MaxValue is still 1, and
        // Math.Clamp throws if its minimum exceeds its maximum.
        float low = MathF.Min(minValue, maxValue);
        float high = MathF.Max(minValue, maxValue);
        // Math.Clamp would let NaN through, so it becomes the low bound.
        float clamped = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == value) return;
        // Stored before the event, so a handler that reads Value sees the new one.
        value = clamped;
        if (notify) OnValueChanged?.Invoke(clamped);
    }
}
