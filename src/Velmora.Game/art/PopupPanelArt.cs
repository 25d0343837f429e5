using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The popup card: a soft drop shadow, a rounded indigo body with a violet glow at the top, a gold handle and a fine edge.</summary>
public sealed class PopupPanelArt : UIGraphic
{
    public float CornerRadius = 26;

    /// <summary>Whether the gold handle sits at the top centre; the compact notice has none.</summary>
    public bool ShowHandle = true;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = MathF.Min(CornerRadius * s, MathF.Min(rect.Width, rect.Height) / 2);
        DrawShadow(painter, rect, radius, s, alpha);
        painter.FillRoundedRect(rect, radius, GamePalette.Indigo.Fade(alpha));
        painter.PushClip(rect);
        painter.DrawGlow(new Vector2(rect.Center.X, rect.Y), rect.Width * 0.55f, GamePalette.Violet.Fade(0.35f * alpha));
        painter.PopClip();
        if (ShowHandle)
        {
            var handle = new Rect(rect.Center.X - 34 * s, rect.Y + 14 * s, 68 * s, 6 * s);
            painter.FillRoundedRect(handle, 3 * s, GamePalette.Gold.Fade(alpha));
        }
        painter.StrokeRoundedRect(rect, radius, 2 * s, GamePalette.PanelEdge.Fade(alpha));
    }

    // Stacked, widening layers fake a blurred shadow that falls slightly below the card.
    private static void DrawShadow(IPainter painter, Rect rect, float radius, float s, float alpha)
    {
        for (int i = 4; i >= 1; i--)
        {
            float grow = i * 4 * s;
            var layer = new Rect(rect.X - grow, rect.Y - grow + 10 * s, rect.Width + grow * 2, rect.Height + grow * 2);
            painter.FillRoundedRect(layer, radius + grow, GamePalette.Shadow.Fade(alpha * 0.3f));
        }
    }
}
