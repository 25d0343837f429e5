/*
 * Draws the slider as a rounded track, the filled share of it, and an optional knob on top. Draw
 * only reads NormalizedValue, State and ShownHighlight, so the picture follows whatever value was
 * last stored. FilledPart and KnobCenter both work from the track rectangle and switch on
 * Direction the same way, which keeps the knob's centre on the moving edge of the fill.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

public sealed partial class Slider : IUIDrawable
{
    public Color TrackColor { get; set; } = new(255, 255, 255, 45);

    public Color FillColor { get; set; } = new(120, 200, 255);

    public Color KnobColor { get; set; } = Color.White;

    /// <summary>Track thickness as a fraction of the rectangle's short side.</summary>
    public float TrackThickness { get; set; } = 0.3f;

    public bool ShowKnob { get; set; } = true;

    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        var rect = args.Rect;
        float alpha = args.Alpha * (State == SelectionState.Disabled ? 0.5f : 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float shortSide = horizontal ? rect.Height : rect.Width;
        // The floor of 2 keeps a small slider's track visible: a short side of 20 gives 6, while 5
        // would give 1.5 and is raised to 2.
        float thickness = MathF.Max(2, shortSide * TrackThickness);
        var track = horizontal
            ? new Rect(rect.X, rect.Center.Y - thickness / 2, rect.Width, thickness)
            : new Rect(rect.Center.X - thickness / 2, rect.Y, thickness, rect.Height);
        painter.FillRoundedRect(track, thickness / 2, TrackColor.Fade(alpha));
        var fill = FilledPart(track);
        if (fill.Width > 0 && fill.Height > 0) painter.FillRoundedRect(fill, thickness / 2, FillColor.Fade(alpha));
        if (!ShowKnob) return;
        var knob = KnobCenter(track);
        // A negative highlight darkens, with its sign flipped to make a positive blend amount.
        var color = ShownHighlight >= 0 ? Color.Lerp(KnobColor, Color.White, ShownHighlight) : Color.Lerp(KnobColor, Color.Black, -ShownHighlight);
        // Painted before the knob and 1 larger in radius, so a dark rim shows around it.
        painter.FillCircle(knob, shortSide * 0.45f + 1, new Color(0, 0, 0, 60).Fade(alpha));
        painter.FillCircle(knob, shortSide * 0.45f, color.Fade(alpha));
    }

    /// <summary>
    /// Reversed directions grow from the far edge: a track from 100 to 300 at 0.25 fills 250 to 300
    /// for RightToLeft.
    /// </summary>
    private Rect FilledPart(Rect track)
    {
        float t = NormalizedValue;
        return Direction switch
        {
            SliderDirection.LeftToRight => track with { Width = track.Width * t },
            SliderDirection.RightToLeft => new Rect(track.XMax - track.Width * t, track.Y, track.Width * t, track.Height),
            SliderDirection.TopToBottom => track with { Height = track.Height * t },
            _ => new Rect(track.X, track.YMax - track.Height * t, track.Width, track.Height * t),
        };
    }

    private Vector2 KnobCenter(Rect track)
    {
        float t = NormalizedValue;
        return Direction switch
        {
            SliderDirection.LeftToRight => new Vector2(track.X + track.Width * t, track.Center.Y),
            SliderDirection.RightToLeft => new Vector2(track.XMax - track.Width * t, track.Center.Y),
            SliderDirection.TopToBottom => new Vector2(track.Center.X, track.Y + track.Height * t),
            _ => new Vector2(track.Center.X, track.YMax - track.Height * t),
        };
    }
}
