using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// A big mode button: a rounded card with a diagonal gradient in the mode's colours, a slow light sweep, and
/// the mode's emblem (a book with a ribbon for the story, a bouncing note over a pad for free play) on the left.
/// The button's hover and press state lighten or darken it.
/// </summary>
public sealed class ModeCardArt : UIGraphic
{
    public enum Emblem
    {
        Story,
        Free,
    }

    public Emblem Kind;
    public Color From = GamePalette.Violet;
    public Color To = GamePalette.Indigo;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = 26 * s;
        float light = (color.R + color.G + color.B) / (3f * 255f);
        painter.FillRoundedRect(rect with { Y = rect.Y + 8 * s }, radius, GamePalette.Shadow.Fade(alpha * 1.4f));
        painter.PushClip(rect);
        painter.FillGradient(rect, Darken(From, light).Fade(alpha), Darken(To, light).Fade(alpha), GradientDirection.Horizontal);
        float sweep = (Time.RealTime * 0.25f % 1.6f) - 0.3f;
        painter.DrawGlow(new Vector2(rect.X + rect.Width * sweep, rect.Y + rect.Height * 0.3f), rect.Height * 0.9f, Color.White.Fade(0.12f * alpha));
        painter.PopClip();
        DrawEmblem(painter, new Vector2(rect.X + rect.Height * 0.55f, rect.Center.Y), rect.Height * 0.3f, alpha);
        painter.StrokeRoundedRect(rect, radius, 2 * s, Color.White.Fade(0.35f * alpha));
    }

    // The gradient fills the straight middle; the rounded ends take the end colours, so the corners stay round.
    private static void DrawBody(IPainter painter, Rect rect, float radius, Color from, Color to)
    {
        painter.FillRoundedRect(new Rect(rect.X, rect.Y, radius * 3, rect.Height), radius, from);
        painter.FillRoundedRect(new Rect(rect.XMax - radius * 3, rect.Y, radius * 3, rect.Height), radius, to);
        painter.FillGradient(new Rect(rect.X + radius, rect.Y, rect.Width - 2 * radius, rect.Height), from, to, GradientDirection.Horizontal);
    }

    private static Color Darken(Color c, float light) => light >= 1 ? c : Color.Lerp(Color.Black, c, 0.55f + 0.45f * light);

    private void DrawEmblem(IPainter painter, Vector2 c, float r, float alpha)
    {
        painter.FillCircle(c, r * 1.35f, Color.White.Fade(0.16f * alpha));
        if (Kind == Emblem.Story)
        {
            var left = new Rect(c.X - r * 0.95f, c.Y - r * 0.7f, r * 0.9f, r * 1.3f);
            var right = new Rect(c.X + r * 0.05f, c.Y - r * 0.7f, r * 0.9f, r * 1.3f);
            painter.FillRoundedRect(left, r * 0.12f, GamePalette.Ink.Fade(alpha));
            painter.FillRoundedRect(right, r * 0.12f, GamePalette.Ink.Fade(alpha));
            painter.FillRect(new Rect(c.X - r * 0.06f, c.Y - r * 0.75f, r * 0.12f, r * 1.45f), GamePalette.Indigo.Fade(alpha));
            painter.FillRect(new Rect(c.X + r * 0.4f, c.Y - r * 0.7f, r * 0.2f, r * 1.0f), GamePalette.Coral.Fade(alpha));
            return;
        }
        float bob = MathF.Abs(MathF.Sin(Time.RealTime * 3f)) * r * 0.35f;
        painter.FillRoundedRect(new Rect(c.X - r, c.Y + r * 0.55f, r * 2, r * 0.35f), r * 0.17f, GamePalette.Gold.Fade(alpha));
        var head = new Vector2(c.X - r * 0.2f, c.Y + r * 0.1f - bob);
        painter.FillCircle(head, r * 0.32f, GamePalette.Ink.Fade(alpha));
        painter.DrawLine(head + new Vector2(r * 0.28f, 0), head + new Vector2(r * 0.28f, -r * 1.0f), r * 0.12f, GamePalette.Ink.Fade(alpha));
        painter.DrawLine(head + new Vector2(r * 0.28f, -r * 1.0f), head + new Vector2(r * 0.7f, -r * 0.7f), r * 0.12f, GamePalette.Ink.Fade(alpha));
    }
}
