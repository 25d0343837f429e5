/*
 * Paints an animated night scene behind the menus, back to front: gradient, orbs, floor grid, then
 * pads. Motion is computed from real time alone, so there is no animation state to update or
 * reset. The helpers share the element's rectangle, its vertical scale s and the time t. Grid and
 * pads each work out the horizon at 0.7 of the height, and the two values must match for the pads
 * to sit on the floor's far edge.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// The front end's living background: a night gradient, slow glowing orbs, rows of drum pads drifting on a
/// horizon and a faint beat grid, the level's visual language at rest. <see cref="Warmth"/> tints it toward gold
/// for the title.
/// </summary>
public sealed class MenuBackdropArt : UIGraphic
{
    /// <summary>0 for the menu's cool night, 1 for the title's warmer dusk.</summary>
    public float Warmth;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        var rect = args.Rect;
        float s = args.Scale.Y;
        float t = Time.RealTime;
        var top = Color.Lerp(GamePalette.Night, new Color(40, 16, 58), Warmth);
        var bottom = Color.Lerp(GamePalette.IndigoLight, new Color(120, 48, 86), Warmth);
        painter.FillGradient(rect, top, bottom, GradientDirection.Vertical);
        DrawOrbs(painter, rect, s, t);
        DrawGrid(painter, rect, s, t);
        DrawPads(painter, rect, s, t);
    }

    private void DrawOrbs(IPainter painter, Rect rect, float s, float t)
    {
        for (int i = 0; i < 5; i++)
        {
            // Orbs have their own speed, from 0.05 to 0.102 radians a second, and their own
            // starting offset, so they drift out of step.
            float phase = t * (0.05f + i * 0.013f) + i * 1.7f;
            var center = new Vector2(rect.X + rect.Width * (0.1f + 0.2f * i + 0.05f * MathF.Sin(phase)), rect.Y + rect.Height * (0.25f + 0.12f * MathF.Cos(phase * 1.3f)));
            var tint = i % 2 == 0 ? GamePalette.Violet : Color.Lerp(GamePalette.Cyan, GamePalette.Gold, Warmth);
            painter.DrawGlow(center, (140 + 30 * i) * s, tint.Fade(0.22f));
        }
    }

    private static void DrawGrid(IPainter painter, Rect rect, float s, float t)
    {
        float horizon = rect.Y + rect.Height * 0.7f;
        var line = GamePalette.Violet.Fade(0.18f);
        for (int i = 0; i < 6; i++)
        {
            // The fraction climbs from 0 to 1 in two seconds, by which time a line has reached the
            // next one's starting place, so the jump back cannot be seen. Squaring depth bunches
            // lines near the horizon: a depth of 0.5 lies only a quarter of the way down.
            float depth = (i + (t * 0.5f % 1f)) / 6f;
            float y = horizon + depth * depth * (rect.YMax - horizon);
            painter.DrawLine(new Vector2(rect.X, y), new Vector2(rect.XMax, y), 1.5f * s, line);
        }
        for (int i = -8; i <= 8; i++)
        {
            // Seventeen lines fan out from 40 units apart at the horizon to 220 at the bottom
            // edge, which gives the floor its perspective.
            var from = new Vector2(rect.Center.X + i * 40 * s, horizon);
            var to = new Vector2(rect.Center.X + i * 220 * s, rect.YMax);
            painter.DrawLine(from, to, 1.5f * s, line);
        }
    }

    private static void DrawPads(IPainter painter, Rect rect, float s, float t)
    {
        float horizon = rect.Y + rect.Height * 0.7f;
        float spacing = 180 * s;
        float shift = t * 40 * s % spacing;
        // The row slides left by up to one spacing, so the count runs past the width; without the
        // extra pads a gap would open at the right edge.
        for (int i = -1; i < rect.Width / spacing + 2; i++)
        {
            float x = rect.X + i * spacing - shift;
            float bob = MathF.Sin(t * 2.4f + i) * 4 * s;
            var pad = new Rect(x, horizon - 14 * s + bob, 90 * s, 14 * s);
            painter.FillRoundedRect(pad with { Y = pad.Y + 6 * s }, 7 * s, GamePalette.Shadow);
            painter.FillRoundedRect(pad, 7 * s, (i % 3 == 0 ? GamePalette.Gold : GamePalette.Cyan).Fade(0.55f));
        }
    }
}
