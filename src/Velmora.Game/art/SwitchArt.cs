/*
 * Draws a switch that follows the Toggle on its own object, counting as off when there is none.
 * Each draw also moves the animation on, easing one value from 0 (off) to 1 (on) that sets both
 * track colour and knob position.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>An on/off switch for the toggle beside it: a pill that turns gold when on, with a knob that slides across.</summary>
public sealed class SwitchArt : UIGraphic
{
    private float shown;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        bool on = GetComponent<Toggle>()?.IsOn ?? false;
        // At 60 frames a second each draw closes about 23 % of the gap: 0, 0.23, 0.41. The cap at
        // 1 stops a long frame overshooting, and the last 0.01 snaps so the easing ends.
        shown = MathF.Abs(shown - (on ? 1 : 0)) < 0.01f ? (on ? 1 : 0) : shown + ((on ? 1 : 0) - shown) * MathF.Min(1, Time.UnscaledDeltaTime * 14);
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = rect.Height / 2;
        var light = (color.R + color.G + color.B) / (3f * 255f);
        var track = Color.Lerp(GamePalette.IndigoLight, GamePalette.Gold, shown);
        if (light > 0.99f) track = Color.Lerp(track, Color.White, 0.1f);
        painter.FillRoundedRect(rect, radius, track.Fade(alpha));
        painter.StrokeRoundedRect(rect, radius, 1.5f * s, GamePalette.PanelEdge.Fade(alpha));
        var knob = new Vector2(rect.X + radius + (rect.Width - 2 * radius) * shown, rect.Center.Y);
        painter.FillCircle(knob + new Vector2(0, 2 * s), radius * 0.78f, GamePalette.Shadow.Fade(alpha));
        painter.FillCircle(knob, radius * 0.78f, GamePalette.Ink.Fade(alpha));
    }
}
