/*
 * Paints a padlock on a dark disc, centred in the element and sized by its shorter side. Only the
 * alpha of the incoming colour counts; the hues come from the palette.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A padlock badge: a dark disc with a gold shackle and body, for locked characters and skins.</summary>
public sealed class LockArt : UIGraphic
{
    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float r = MathF.Min(rect.Width, rect.Height) / 2;
        var c = rect.Center;
        painter.FillCircle(c, r, GamePalette.Night.Fade(alpha * 0.85f));
        painter.StrokeCircle(c, r, r * 0.08f, GamePalette.Gold.Fade(alpha * 0.7f));
        // The shackle is a whole ring, and the body painted next hides its lower part. The body's
        // top edge, 0.12r above the centre, must stay within the ring, or a gap opens between
        // them.
        painter.StrokeCircle(c - new Vector2(0, r * 0.18f), r * 0.3f, r * 0.12f, GamePalette.GoldLight.Fade(alpha));
        var body = new Rect(c.X - r * 0.45f, c.Y - r * 0.12f, r * 0.9f, r * 0.62f);
        painter.FillRoundedRect(body, r * 0.12f, GamePalette.Gold.Fade(alpha));
        painter.FillCircle(new Vector2(c.X, body.Y + body.Height * 0.42f), r * 0.09f, GamePalette.DarkInk.Fade(alpha));
    }
}
