using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A still pair of headphones in a soft halo: the audio tap-along test's picture, which on purpose never moves with the beat.</summary>
public sealed class HeadphonesArt : UIGraphic
{
    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = MathF.Min(rect.Width, rect.Height) / 2;
        var centre = rect.Center;
        painter.FillCircle(centre, s, GamePalette.IndigoLight.Fade(alpha));
        painter.StrokeCircle(centre, s, 3 * args.Scale.Y, GamePalette.PanelEdge.Fade(alpha));
        DrawBand(painter, centre, s * 0.52f, s * 0.1f, GamePalette.SoftInk.Fade(alpha));
        for (int side = -1; side <= 1; side += 2)
        {
            var cup = new Rect(centre.X + side * s * 0.52f - s * 0.17f, centre.Y - s * 0.05f, s * 0.34f, s * 0.5f);
            painter.FillRoundedRect(cup, s * 0.12f, GamePalette.Gold.Fade(alpha));
            var pad = cup with { X = cup.X + (side < 0 ? cup.Width * 0.55f : 0), Width = cup.Width * 0.45f };
            painter.FillRoundedRect(pad, s * 0.08f, GamePalette.GoldLight.Fade(alpha));
        }
    }

    // The head band: the upper half of a ring.
    private static void DrawBand(IPainter painter, Vector2 centre, float radius, float width, Color color)
    {
        painter.PushClip(new Rect(centre.X - radius - width, centre.Y - radius - width, (radius + width) * 2, radius + width));
        painter.StrokeCircle(centre, radius, width, color);
        painter.PopClip();
    }
}
