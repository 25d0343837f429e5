/*
 * Draws a gift box centred in the element's rectangle, sized from its shorter side so it keeps its
 * proportions in any layout. The parts overlap in paint order: shadow, box, lid, ribbon, two bow
 * loops, then a light strip on the lid. Of the resolved colour only the alpha is used; the hues
 * come from Wrap and the palette.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A wrapped present: the picture of a reward that is a catalogue item when the item has no picture of its own.</summary>
public sealed class GiftBoxArt : UIGraphic
{
    public Color Wrap = GamePalette.Coral;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = MathF.Min(rect.Width, rect.Height) * 0.9f;
        var c = rect.Center;
        var box = new Rect(c.X - s * 0.4f, c.Y - s * 0.1f, s * 0.8f, s * 0.5f);
        // Y grows downward: the lid ends 0.06 s above the centre and the box starts 0.1 s above
        // it, so they overlap by 0.04 s and no gap shows.
        var lid = new Rect(c.X - s * 0.46f, c.Y - s * 0.26f, s * 0.92f, s * 0.2f);
        painter.FillRoundedRect(box with { Y = box.Y + s * 0.05f }, s * 0.06f, GamePalette.Shadow);
        painter.FillRoundedRect(box, s * 0.06f, Wrap.Fade(alpha));
        painter.FillRoundedRect(lid, s * 0.05f, Wrap.Fade(alpha));
        painter.FillRect(new Rect(c.X - s * 0.07f, lid.Y, s * 0.14f, box.YMax - lid.Y), GamePalette.GoldLight.Fade(alpha));
        painter.FillCircle(c + new Vector2(-s * 0.14f, -s * 0.34f), s * 0.12f, GamePalette.Gold.Fade(alpha));
        painter.FillCircle(c + new Vector2(s * 0.14f, -s * 0.34f), s * 0.12f, GamePalette.Gold.Fade(alpha));
        painter.FillRect(new Rect(lid.X, lid.Y, lid.Width, s * 0.05f), Color.White.Fade(0.3f * alpha));
    }
}
