/*
 * Draws a padlock in the graphic's own colour, scaled to the shorter side of its rectangle and
 * centred in it, with a night-blue keyhole.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A padlock: the mark of a stage that is not open yet.</summary>
public sealed class PadlockArt : UIGraphic
{
    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (color.A == 0) return;
        var r = args.Rect;
        float s = MathF.Min(r.Width, r.Height);
        var center = r.Center;
        var body = Rect.FromCenter(center + new Vector2(0, s * 0.14f), new Vector2(s * 0.62f, s * 0.48f));
        // The ring goes first: its centre lies 0.02 s above the body's top edge, so the body
        // covers about its lower half and leaves the arch.
        painter.StrokeCircle(center - new Vector2(0, s * 0.12f), s * 0.2f, s * 0.09f, color);
        painter.FillRoundedRect(body, s * 0.08f, color);
        painter.FillCircle(center + new Vector2(0, s * 0.1f), s * 0.06f, Palette.Night.Fade(color.A / 255f));
        painter.FillRect(new Rect(center.X - s * 0.025f, center.Y + s * 0.1f, s * 0.05f, s * 0.13f), Palette.Night.Fade(color.A / 255f));
    }
}
