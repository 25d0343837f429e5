/*
 * Draws one of several HUD shapes inside the element's rectangle, chosen by Shape. DrawGraphic
 * first stores the stroke scale and the opaque tint in fields, paints the optional glow, then
 * hands over to the shape's own helper, which reads those fields. The helpers therefore rely on
 * DrawGraphic having run first in the same draw. Only the bar and ring read FillAmount; the disc,
 * star, coin and pause icon are drawn whole.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A flat HUD figure drawn by code: bar, ring, disc, star, coin or pause icon, with a fill amount where the shape has one.</summary>
public sealed class HudFigure : UIGraphic
{
    /// <summary>
    /// Each segment covers 7.5 degrees, so the ring's fill moves in steps of 1/48.
    /// </summary>
    private const int RingSegments = 48;

    /// <summary>
    /// Both fields are working values overwritten at each visible draw, not settings; setting them
    /// from elsewhere has no lasting effect.
    /// </summary>
    [NotCopied] private float thicknessScale = 1;
    [NotCopied] private Color tint = Color.White;

    private float Stroke => Thickness * thicknessScale;

    public HudShape Shape { get; set; } = HudShape.Bar;
    /// <summary>The unfilled part of a bar or ring; transparent for none.</summary>
    public Color TrackColor { get; set; } = Color.Transparent;

    /// <summary>Share of the shape that is filled, 0 … 1.</summary>
    public float FillAmount { get; set; } = 1;

    /// <summary>Ring or outline thickness in reference pixels.</summary>
    public float Thickness { get; set; } = 10;

    /// <summary>A soft light behind the shape; transparent for none.</summary>
    public Color GlowColor { get; set; } = Color.Transparent;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (color.A == 0) return;
        var rect = args.Rect;
        float alpha = color.A / 255f;
        thicknessScale = args.Scale.Y;
        // The alpha is taken out here because the helpers put it back with Fade; leaving it in
        // would risk applying it twice.
        tint = color with { A = 255 };
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        // Painted before the shape so it lies behind it, and reaches past the rectangle at 1.8
        // times the shape's radius.
        if (GlowColor.A > 0) painter.DrawGlow(center, radius * 1.8f, GlowColor.Fade(alpha));
        switch (Shape)
        {
            case HudShape.Bar: DrawBar(painter, rect, alpha); break;
            case HudShape.Ring: DrawRing(painter, center, radius, alpha); break;
            case HudShape.Disc: painter.FillCircle(center, radius, tint.Fade(alpha)); break;
            case HudShape.Star: DrawStar(painter, center, radius, alpha); break;
            case HudShape.Coin: DrawCoin(painter, center, radius, alpha); break;
            case HudShape.PauseIcon: DrawPause(painter, rect, alpha); break;
        }
    }

    private void DrawBar(IPainter painter, Rect rect, float alpha)
    {
        float corner = MathF.Min(rect.Height / 2, 14);
        if (TrackColor.A > 0) painter.FillRoundedRect(rect, corner, TrackColor.Fade(alpha));
        float fill = Math.Clamp(FillAmount, 0, 1);
        if (fill <= 0) return;
        var filled = new Rect(rect.X, rect.Y, MathF.Max(rect.Height, rect.Width * fill), rect.Height);
        // Undoes the minimum width of one bar height when it would overstate a small fill. A 200
        // by 20 bar at 0.05 first gets width 20, then 10 here, and the corner below shrinks to 5
        // to fit.
        if (fill < 1 && filled.Width > rect.Width * fill + 0.5f) filled = filled with { Width = rect.Width * fill };
        painter.FillRoundedRect(filled, MathF.Min(corner, filled.Width / 2), tint.Fade(alpha));
        // The gloss is inset 4 at each side; the Max keeps its width from going negative when the
        // fill is narrower than 8.
        painter.FillRoundedRect(new Rect(filled.X + 4, filled.Y + 3, MathF.Max(0, filled.Width - 8), filled.Height * 0.3f), corner / 2, new Color(255, 255, 255, (byte)(70 * alpha)));
    }

    private void DrawRing(IPainter painter, Vector2 center, float radius, float alpha)
    {
        // The stroke is centred on its radius, so half a stroke is taken off to keep the outer
        // edge on the circle's radius.
        float middle = radius - Stroke / 2;
        if (TrackColor.A > 0) painter.StrokeCircle(center, middle, Stroke, TrackColor.Fade(alpha));
        // A fill of 0.5 lights 24 segments; 0.01 gives 0.48, which rounds to 0 and draws neither
        // arc nor end cap.
        int lit = (int)MathF.Round(Math.Clamp(FillAmount, 0, 1) * RingSegments);
        var color = tint.Fade(alpha);
        for (int i = 0; i < lit; i++)
        {
            painter.DrawLine(RingPoint(center, middle, i), RingPoint(center, middle, i + 1), Stroke, color);
        }
        if (lit > 0) painter.FillCircle(RingPoint(center, middle, lit), Stroke * 0.6f, color);
    }

    // Clockwise from the top in screen space (y down).
    private static Vector2 RingPoint(Vector2 center, float radius, int segment)
    {
        // Subtracting a quarter turn puts segment 0 at the top; segment 12 gives angle 0, the
        // right-hand side.
        float angle = segment / (float)RingSegments * MathF.Tau - MathF.PI / 2;
        return center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private void DrawStar(IPainter painter, Vector2 center, float radius, float alpha)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even points are the five tips and odd ones the notches at 0.45 of the radius, 36
            // degrees apart, starting with a tip at the top.
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            float angle = i * MathF.PI / 5 - MathF.PI / 2;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        if (TrackColor.A > 0) painter.StrokePolygon(points, Stroke, TrackColor.Fade(alpha));
        painter.FillPolygon(points, tint.Fade(alpha));
    }

    private void DrawCoin(IPainter painter, Vector2 center, float radius, float alpha)
    {
        painter.FillCircle(center, radius, new Color(196, 128, 20).Fade(alpha));
        // The tint covers 82% of the radius and leaves the darker disc showing as a rim, 9 wide on
        // a coin of radius 50.
        painter.FillCircle(center, radius * 0.82f, tint.Fade(alpha));
        painter.FillCircle(center - new Vector2(radius * 0.25f, radius * 0.25f), radius * 0.28f, new Color(255, 250, 210, 150).Fade(alpha));
    }

    private void DrawPause(IPainter painter, Rect rect, float alpha)
    {
        float barWidth = rect.Width * 0.22f;
        var color = tint.Fade(alpha);
        // The bars span 0.22 to 0.44 and 0.56 to 0.78 of the width, which leaves equal margins and
        // a gap of 0.12; changing barWidth alone would put the icon off centre.
        painter.FillRoundedRect(new Rect(rect.X + rect.Width * 0.22f, rect.Y + rect.Height * 0.2f, barWidth, rect.Height * 0.6f), barWidth / 3, color);
        painter.FillRoundedRect(new Rect(rect.X + rect.Width * 0.56f, rect.Y + rect.Height * 0.2f, barWidth, rect.Height * 0.6f), barWidth / 3, color);
    }
}
