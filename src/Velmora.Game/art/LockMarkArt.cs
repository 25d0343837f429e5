/*
 * Paints a bare padlock with a keyhole, centred in the element. Sizes are fractions of the full
 * shorter side, not of half of it, and only the alpha of the incoming colour is used.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A small padlock, drawn over things not yet reached.</summary>
public sealed class LockMarkArt : UIGraphic
{
    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        painter.StrokeCircle(c + new Vector2(0, -s * 0.12f), s * 0.22f, s * 0.08f, GamePalette.SoftInk.Fade(alpha));
        // The body spans from 0.06s above the centre to 0.42s below it and covers the lower part
        // of the shackle ring, so the ring has to be drawn before it.
        var body = new Rect(c.X - s * 0.34f, c.Y - s * 0.06f, s * 0.68f, s * 0.48f);
        painter.FillRoundedRect(body with { Y = body.Y + s * 0.04f }, s * 0.08f, GamePalette.Shadow);
        painter.FillRoundedRect(body, s * 0.08f, GamePalette.GoldLight.Fade(alpha));
        painter.FillCircle(new Vector2(c.X, body.Y + body.Height * 0.42f), s * 0.07f, GamePalette.DarkInk.Fade(alpha));
        painter.DrawLine(new Vector2(c.X, body.Y + body.Height * 0.42f), new Vector2(c.X, body.Y + body.Height * 0.75f), s * 0.06f, GamePalette.DarkInk.Fade(alpha));
    }
}
