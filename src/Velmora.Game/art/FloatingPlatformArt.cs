/*
 * Draws a bobbing island in layers from back to front: glow, rock, slab, grass, landmark and drum
 * pad. DrawGraphic shifts the whole rectangle by the bob first, so each part moves with it, then
 * places the parts as fractions of that rectangle and passes the alpha and vertical scale to the
 * helpers. Colours and the kind of landmark come from Palette. The y axis grows downwards, so
 * heights are subtracted from a foot point.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// A song's floating island in the colours of its scenery: a grassy slab over a jagged rock that tapers to a point,
/// a glow beneath, a drum pad on top and a landmark of the scenery's skyline beside it, bobbing gently.
/// </summary>
public sealed class FloatingPlatformArt : UIGraphic
{
    public SceneryPalette Palette = SceneryPalettes.For("");

    /// <summary>Seconds of one bob up and down.</summary>
    public float BobSeconds = 2.6f;

    /// <summary>Offsets the bob so neighbouring islands do not move in step.</summary>
    public float Phase;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        float s = args.Scale.Y;
        // Phase counts whole cycles, so 0.5 puts an island exactly opposite to one at 0. The swing
        // is 6 scaled units each way.
        float bob = MathF.Sin((Time.RealTime / BobSeconds + Phase) * MathF.Tau) * 6 * s;
        var rect = args.Rect with { Y = args.Rect.Y + bob };
        // At height 200 the slab spans 84 to 116.
        float slabY = rect.Y + rect.Height * 0.42f;
        float slabH = rect.Height * 0.16f;
        painter.DrawGlow(new Vector2(rect.Center.X, rect.YMax - rect.Height * 0.1f), rect.Width * 0.42f, Palette.Accent.Fade(0.35f * alpha));
        // Starts the rock at the slab's middle, so the slab drawn next hides its flat top edge.
        DrawRock(painter, rect, slabY + slabH * 0.5f, alpha);
        var slab = new Rect(rect.X + rect.Width * 0.04f, slabY, rect.Width * 0.92f, slabH);
        painter.FillRoundedRect(slab, slabH / 2, Palette.Mid.Fade(alpha));
        // Covers only the upper 55 % of the slab, leaving the Mid colour visible as a lower edge.
        var grass = slab with { Height = slabH * 0.55f };
        painter.FillRoundedRect(grass, grass.Height / 2, Palette.Far.Fade(alpha));
        painter.FillRoundedRect(grass with { X = grass.X + 10 * s, Width = grass.Width - 20 * s, Height = 3 * s, Y = grass.Y + 3 * s }, 1.5f * s, Color.White.Fade(0.25f * alpha));
        // Sinks the foot 2 scaled units into the slab, so no gap shows under the landmark.
        DrawLandmark(painter, new Vector2(rect.X + rect.Width * 0.8f, slabY + 2 * s), rect.Height * 0.34f, s, alpha);
        // Centred at 42 % of the width, the pad spans 33.5 % to 50.5 %, which keeps it left of the
        // landmark's foot at 80 %.
        DrawPad(painter, new Vector2(rect.Center.X - rect.Width * 0.08f, slabY + 1 * s), rect.Width * 0.17f, s, alpha);
    }

    private void DrawRock(IPainter painter, Rect rect, float top, float alpha)
    {
        float left = rect.X + rect.Width * 0.1f;
        float right = rect.XMax - rect.Width * 0.1f;
        float bottom = rect.YMax - rect.Height * 0.06f;
        // The outline runs from the top left across, down the right side to the tip at index 4,
        // and back up the left. In a rectangle 100 wide at x = 0, the x values are 10, 90, 84, 66,
        // 53, 40, 22 and 13. Keep this order, as the lit face reuses points by index.
        Span<Vector2> rock = stackalloc Vector2[8];
        rock[0] = new Vector2(left, top);
        rock[1] = new Vector2(right, top);
        rock[2] = new Vector2(right - rect.Width * 0.06f, top + (bottom - top) * 0.35f);
        rock[3] = new Vector2(rect.Center.X + rect.Width * 0.16f, top + (bottom - top) * 0.55f);
        rock[4] = new Vector2(rect.Center.X + rect.Width * 0.03f, bottom);
        rock[5] = new Vector2(rect.Center.X - rect.Width * 0.1f, top + (bottom - top) * 0.62f);
        rock[6] = new Vector2(left + rect.Width * 0.12f, top + (bottom - top) * 0.45f);
        rock[7] = new Vector2(left + rect.Width * 0.03f, top + (bottom - top) * 0.2f);
        painter.FillPolygon(rock, Palette.Ground.Fade(alpha));
        // The lit face borrows three rock corners, so it follows changes to the outline. It skips
        // index 7, which leaves a dark sliver on the left edge.
        Span<Vector2> light = stackalloc Vector2[4];
        light[0] = rock[0];
        light[1] = new Vector2(rect.Center.X, top);
        light[2] = rock[5];
        light[3] = rock[6];
        painter.FillPolygon(light, Palette.Near.Fade(alpha));
    }

    // The level's drum pad in miniature: a shaded shell, a bright skin and a rim.
    private void DrawPad(IPainter painter, Vector2 bottomCenter, float width, float s, float alpha)
    {
        float h = width * 0.45f;
        var shell = new Rect(bottomCenter.X - width / 2, bottomCenter.Y - h, width, h);
        painter.FillRoundedRect(shell, h * 0.3f, Palette.Accent2.Fade(alpha));
        // Straddles the shell's top edge, 4 scaled units above and 4 below, and overhangs it by 2
        // on each side.
        var skin = new Rect(shell.X - 2 * s, shell.Y - 4 * s, width + 4 * s, 8 * s);
        painter.FillRoundedRect(skin, 4 * s, Palette.Light.Fade(alpha));
        painter.StrokeRoundedRect(skin, 4 * s, 1.5f * s, Palette.Accent.Fade(alpha));
    }

    private void DrawLandmark(IPainter painter, Vector2 foot, float height, float s, float alpha)
    {
        var body = Palette.Near.Fade(alpha);
        var accent = Palette.Accent.Fade(alpha);
        // Each landmark is built upwards from foot in fractions of height; a style without its own
        // case gets the bush at the end.
        switch (Palette.Skyline)
        {
            case SilhouetteStyle.Roofs:
                painter.FillRect(new Rect(foot.X - height * 0.3f, foot.Y - height * 0.55f, height * 0.6f, height * 0.55f), body);
                Triangle(painter, new Vector2(foot.X - height * 0.4f, foot.Y - height * 0.55f), new Vector2(foot.X + height * 0.4f, foot.Y - height * 0.55f), new Vector2(foot.X, foot.Y - height), Palette.Mid.Fade(alpha));
                painter.FillRect(new Rect(foot.X - height * 0.1f, foot.Y - height * 0.42f, height * 0.2f, height * 0.18f), accent);
                break;
            case SilhouetteStyle.Towers:
                painter.FillRect(new Rect(foot.X - height * 0.12f, foot.Y - height, height * 0.24f, height), body);
                painter.DrawLine(new Vector2(foot.X - height * 0.12f, foot.Y - height), new Vector2(foot.X - height * 0.12f, foot.Y), 2 * s, accent);
                painter.DrawGlow(new Vector2(foot.X, foot.Y - height), height * 0.3f, Palette.Accent2.Fade(0.6f * alpha));
                break;
            case SilhouetteStyle.Chimneys:
                painter.FillRect(new Rect(foot.X - height * 0.12f, foot.Y - height * 0.8f, height * 0.24f, height * 0.8f), body);
                painter.FillCircle(new Vector2(foot.X + height * 0.05f, foot.Y - height * 0.92f), height * 0.12f, Palette.Light.Fade(0.5f * alpha));
                // The second puff is smaller, fainter and further right, so the smoke seems to
                // drift; it rises slightly above the nominal height.
                painter.FillCircle(new Vector2(foot.X + height * 0.18f, foot.Y - height * 1.05f), height * 0.09f, Palette.Light.Fade(0.35f * alpha));
                break;
            case SilhouetteStyle.Palms:
                painter.DrawLine(foot, new Vector2(foot.X + height * 0.12f, foot.Y - height * 0.85f), 4 * s, body);
                var crown = new Vector2(foot.X + height * 0.12f, foot.Y - height * 0.85f);
                for (int i = 0; i < 5; i++)
                {
                    // Five fronds fan from 189° to about 347° in steps of 39.6°, passing over the
                    // top because a negative sine points up.
                    float angle = MathF.PI * (1.05f + i * 0.22f);
                    // Flattens the fan and pulls it down: the middle frond gets about −0.35 and
                    // still rises, while the first gets about +0.16 and droops below the crown.
                    painter.DrawLine(crown, crown + new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 0.6f + 0.25f) * height * 0.4f, 3.5f * s, Palette.Mid.Fade(alpha));
                }
                break;
            case SilhouetteStyle.Spires:
                painter.FillRect(new Rect(foot.X - height * 0.14f, foot.Y - height * 0.6f, height * 0.28f, height * 0.6f), body);
                Triangle(painter, new Vector2(foot.X - height * 0.2f, foot.Y - height * 0.6f), new Vector2(foot.X + height * 0.2f, foot.Y - height * 0.6f), new Vector2(foot.X, foot.Y - height), Palette.Mid.Fade(alpha));
                // A pennant attached to the spire's tip, pointing right.
                Triangle(painter, new Vector2(foot.X, foot.Y - height), new Vector2(foot.X + height * 0.22f, foot.Y - height * 0.93f), new Vector2(foot.X, foot.Y - height * 0.86f), accent);
                break;
            default:
                painter.FillCircle(new Vector2(foot.X, foot.Y - height * 0.25f), height * 0.28f, body);
                painter.FillCircle(new Vector2(foot.X + height * 0.22f, foot.Y - height * 0.18f), height * 0.2f, Palette.Mid.Fade(alpha));
                painter.FillCircle(new Vector2(foot.X - height * 0.08f, foot.Y - height * 0.36f), height * 0.06f, accent);
                break;
        }
    }

    private static void Triangle(IPainter painter, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> points = [a, b, c];
        painter.FillPolygon(points, color);
    }
}
