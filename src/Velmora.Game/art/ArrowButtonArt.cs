/*
 * Paints a round arrow button back to front in a single DrawGraphic pass, taking its opacity from
 * the element colour's alpha and its size from the shorter side of the rectangle.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A round button with a chevron pointing left or right, in the element's colour on a dark disc.</summary>
public sealed class ArrowButtonArt : UIGraphic
{
    public bool PointsLeft;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        var c = rect.Center;
        painter.FillCircle(c + new Vector2(0, 4 * s), radius, GamePalette.Shadow.Fade(alpha * 1.5f));
        painter.FillCircle(c, radius, GamePalette.Indigo.Fade(alpha * 0.92f));
        painter.StrokeCircle(c, radius - 1.5f * s, 2.5f * s, color);
        float d = PointsLeft ? -1 : 1;
        float arm = radius * 0.38f;
        // The tip sits 0.6 arm ahead of the centre and both strokes run one arm back from it,
        // ending 0.4 arm behind; d mirrors this for left.
        var tip = c + new Vector2(d * arm * 0.6f, 0);
        painter.DrawLine(tip, tip + new Vector2(-d * arm, -arm), 5 * s, color);
        painter.DrawLine(tip, tip + new Vector2(-d * arm, arm), 5 * s, color);
    }
}
