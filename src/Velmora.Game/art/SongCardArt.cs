using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A song card of the picker: a rounded two-tone body in its palette, a glow behind the title, a gloss band and an edge.</summary>
public sealed class SongCardArt : UIGraphic
{
    public SongCardPalette Palette = SongCardPalette.Easy;
    public float CornerRadius = 24;

    /// <summary>A dimming mask whose opacity darkens the card (the mask itself is not drawn).</summary>
    public UIImage? Dim;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = MathF.Min(CornerRadius * s, rect.Width / 2);
        painter.FillRoundedRect(rect with { Y = rect.Y + 8 * s }, radius, GamePalette.Shadow.Fade(alpha * 1.4f));
        painter.FillRoundedRect(rect, radius, Palette.Bottom.Fade(alpha));
        painter.FillRoundedRect(rect with { Height = radius * 2 }, radius, Palette.Top.Fade(alpha));
        painter.FillGradient(new Rect(rect.X, rect.Y + radius, rect.Width, rect.Height - radius * 2), Palette.Top.Fade(alpha), Palette.Bottom.Fade(alpha), GradientDirection.Vertical);
        painter.PushClip(rect);
        painter.DrawGlow(new Vector2(rect.Center.X, rect.Y + rect.Height * 0.3f), rect.Width * 0.6f, Palette.Glow.Fade(0.45f * alpha));
        painter.PopClip();
        var gloss = new Rect(rect.X + 10 * s, rect.Y + 8 * s, rect.Width - 20 * s, 16 * s);
        painter.FillRoundedRect(gloss, gloss.Height / 2, Color.White.Fade(alpha * 0.12f));
        painter.StrokeRoundedRect(rect, radius, 2.5f * s, Palette.Edge.Fade(alpha * 0.8f));
        float dim = Dim == null ? 0 : Dim.Color.A / 255f;
        if (dim > 0) painter.FillRoundedRect(rect, radius, GamePalette.Night.Fade(alpha * MathF.Min(1, dim * 1.5f)));
    }
}
