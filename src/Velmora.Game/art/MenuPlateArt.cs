using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A menu group's glass plate: a translucent indigo body, a soft top sheen and a fine violet edge.</summary>
public sealed class MenuPlateArt : UIGraphic
{
    public float CornerRadius = 20;

    /// <summary>A solid body for plates that open over other controls (a drop-down list).</summary>
    public bool Opaque;

    /// <summary>An accent stripe along the left edge, in this colour, when set.</summary>
    public Color? Accent;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = MathF.Min(CornerRadius * s, rect.Height / 2);
        painter.FillRoundedRect(rect with { Y = rect.Y + 6 * s }, radius, GamePalette.Shadow.Fade(alpha));
        painter.FillRoundedRect(rect, radius, (Opaque ? GamePalette.Indigo : Palette.Glass).Fade(alpha));
        var sheen = new Rect(rect.X + 4 * s, rect.Y + 3 * s, rect.Width - 8 * s, rect.Height * 0.4f);
        painter.FillRoundedRect(sheen, radius, Color.White.Fade(0.05f * alpha));
        if (Accent is Color accent)
            painter.FillRoundedRect(new Rect(rect.X + 8 * s, rect.Y + 12 * s, 5 * s, rect.Height - 24 * s), 2.5f * s, accent.Fade(alpha));
        painter.StrokeRoundedRect(rect, radius, 1.5f * s, Palette.GlassEdge.Fade(alpha));
    }
}
