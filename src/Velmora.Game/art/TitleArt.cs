/*
 * Draws the wordmark letter by letter, each in its own box so it can ride the wave separately,
 * then a ball hopping above them. No state is kept: letters and ball both follow from the real
 * time read at the start of the draw.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The title's wordmark: "VELMORA" in gold riding a slow wave, with a ball hopping from letter to letter on the beat.</summary>
public sealed class TitleArt : UIGraphic
{
    private const string Word = "VELMORA";
    private const float Beat = 0.5f;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        var rect = args.Rect;
        float s = args.Scale.Y;
        float t = Time.RealTime;
        float size = rect.Height * 0.62f;
        float letter = size * 0.66f;
        float left = rect.Center.X - letter * Word.Length / 2;
        float baseY = rect.Y + rect.Height * 0.62f;
        painter.DrawGlow(new Vector2(rect.Center.X, baseY - size * 0.3f), rect.Width * 0.45f, GamePalette.Gold.Fade(0.12f));
        for (int i = 0; i < Word.Length; i++)
        {
            // Each letter trails the one before it by 0.6 radians, which makes the wave travel to
            // the right.
            float wave = MathF.Sin(t * 2.2f - i * 0.6f) * 6 * s;
            var box = new Rect(left + i * letter, baseY - size + wave, letter, size);
            var style = new TextStyle(size, GamePalette.GoldLight) { Align = TextAlign.Center, VerticalAlign = VerticalAlign.Middle, OutlineWidth = 3 * s, OutlineColor = new Color(120, 50, 20), ShadowOffset = new Vector2(0, 6 * s) };
            painter.DrawText(Word.AsSpan(i, 1), box, style, wrap: false);
        }
        DrawBall(painter, left, letter, baseY - size, s, t);
    }

    private static void DrawBall(IPainter painter, float left, float letter, float top, float s, float t)
    {
        // At t = 1.75 this gives 3.5 beats: hop 3, phase 0.5, so the ball is midway between the
        // fourth and fifth letters.
        float beats = t / Beat;
        int hop = (int)beats % Word.Length;
        float phase = beats - MathF.Floor(beats);
        float from = left + (hop + 0.5f) * letter;
        float to = left + ((hop + 1) % Word.Length + 0.5f) * letter;
        // After the last letter the target would wrap to the first and drag the ball back across
        // the word, so it hops on the spot and restarts at the first letter.
        if (hop == Word.Length - 1) to = from;
        float x = from + (to - from) * phase;
        // The parabola is 0 at both ends and 1 at phase 0.5, so the hop peaks 60 scaled units
        // above the letters.
        float y = top - 4 * phase * (1 - phase) * 60 * s;
        var ball = new Vector2(x, y);
        painter.FillCircle(ball + new Vector2(2 * s, 3 * s), 15 * s, GamePalette.Coral);
        painter.FillCircle(ball, 14 * s, GamePalette.Cyan);
        painter.FillCircle(ball + new Vector2(-4 * s, -5 * s), 4 * s, Color.White.Fade(0.8f));
    }
}
