/*
 * Draws a rounded pill with a rim and a two-stroke tick, sized from the graphic's rectangle and
 * faded by its colour's alpha.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The "owned" mark over a bought entry's button: a calm green pill with a tick at its left.</summary>
public sealed class OwnedBadgeArt : UIGraphic
{
    private static readonly Color Body = Color.FromHex("#2E9E6A");
    private static readonly Color Rim = Color.FromHex("#7BE3B0");

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        // Half the height makes the ends full semicircles, and also centres the tick within the
        // left one.
        float radius = rect.Height / 2;
        painter.FillRoundedRect(rect, radius, Body.Fade(alpha));
        painter.StrokeRoundedRect(rect, radius, 2 * s, Rim.Fade(alpha));
        var c = new Vector2(rect.X + radius, rect.Center.Y);
        float r = rect.Height * 0.2f;
        // With y pointing down, the short stroke falls to the corner and the long one rises from
        // it; both use the same corner point so they join. At height 40 the tick runs (-8, 0),
        // (-1.6, 6.4), (9.6, -7.2) around its centre.
        painter.DrawLine(c + new Vector2(-r, 0), c + new Vector2(-r * 0.2f, r * 0.8f), 4 * s, Color.White.Fade(alpha));
        painter.DrawLine(c + new Vector2(-r * 0.2f, r * 0.8f), c + new Vector2(r * 1.2f, -r * 0.9f), 4 * s, Color.White.Fade(alpha));
    }
}
