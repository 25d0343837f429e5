/*
 * Draws a coin or a diamond from flat shapes, centred in the element's rectangle and sized from
 * its shorter side, so the icon keeps its proportions in any cell. Only the alpha of the incoming
 * colour is used; it fades each layer, and the order of the calls decides what lies on top.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The wallet icons: a gold coin with a stamped star, a cut cyan diamond.</summary>
public sealed class CurrencyIconArt : UIGraphic
{
    public enum Currency
    {
        Gold,
        Diamond,
    }

    public Currency Kind;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        var c = rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.45f;
        if (Kind == Currency.Gold)
        {
            painter.FillCircle(c + new Vector2(0, r * 0.1f), r, new Color(176, 110, 20).Fade(alpha));
            painter.FillCircle(c, r, GamePalette.Gold.Fade(alpha));
            painter.StrokeCircle(c, r * 0.72f, r * 0.1f, GamePalette.GoldLight.Fade(alpha));
            Span<Vector2> star = stackalloc Vector2[10];
            // Even points lie at 0.45 r and odd ones at 0.2 r, 36° apart, which gives a
            // five-pointed star.
            for (int i = 0; i < 10; i++) star[i] = c + ArtMath.Polar(i % 2 == 0 ? r * 0.45f : r * 0.2f, -MathF.PI / 2 + i * MathF.PI / 5);
            painter.FillPolygon(star, new Color(200, 130, 30).Fade(alpha));
            return;
        }
        Span<Vector2> gem = [c + new Vector2(-r, -r * 0.3f), c + new Vector2(-r * 0.5f, -r * 0.8f), c + new Vector2(r * 0.5f, -r * 0.8f), c + new Vector2(r, -r * 0.3f), c + new Vector2(0, r)];
        painter.FillPolygon(gem, GamePalette.Cyan.Fade(alpha));
        // Shares the gem's bottom tip, so the pale facet narrows with the stone.
        Span<Vector2> facet = [c + new Vector2(-r * 0.5f, -r * 0.3f), c + new Vector2(r * 0.5f, -r * 0.3f), c + new Vector2(0, r)];
        painter.FillPolygon(facet, Color.White.Fade(0.35f * alpha));
        painter.StrokePolygon(gem, r * 0.08f, new Color(20, 120, 170).Fade(alpha));
    }
}
