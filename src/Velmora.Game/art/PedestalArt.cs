/*
 * Paints back to front with no state of its own: a violet glow, the drum's shadow, its gold body,
 * a lighter upper half, then ten dots circling on a flat ellipse. The dots' places come straight
 * from real time, so the ring needs no update step.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The stage a character stands on in the selection: a glowing gold drum top with a slowly turning ring of light.</summary>
public sealed class PedestalArt : UIGraphic
{
    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        var top = new Vector2(rect.Center.X, rect.YMax - rect.Height * 0.16f);
        painter.DrawGlow(new Vector2(rect.Center.X, rect.Y + rect.Height * 0.45f), rect.Width * 0.55f, GamePalette.Violet.Fade(0.4f * alpha));
        var drum = new Rect(top.X - rect.Width * 0.36f, top.Y - 8 * s, rect.Width * 0.72f, rect.Height * 0.14f);
        painter.FillRoundedRect(drum with { Y = drum.Y + 10 * s }, drum.Height / 2, GamePalette.Shadow.Fade(alpha * 1.5f));
        painter.FillRoundedRect(drum, drum.Height / 2, GamePalette.Gold.Fade(alpha));
        painter.FillRoundedRect(drum with { Height = drum.Height * 0.5f }, drum.Height / 4, GamePalette.GoldLight.Fade(alpha));
        float t = Time.RealTime;
        for (int i = 0; i < 10; i++)
        {
            // The dots sit 36 degrees apart and go round in about 10.5 seconds (tau / 0.6).
            float angle = t * 0.6f + i * MathF.Tau / 10;
            var p = top + new Vector2(MathF.Cos(angle) * rect.Width * 0.42f, MathF.Sin(angle) * rect.Height * 0.05f - 4 * s);
            // Y grows downwards, so a sine of 1 is the front: radius 4 s and 0.9 alpha there, 2 s
            // and 0.3 at the back.
            float near = 0.5f + 0.5f * MathF.Sin(angle);
            painter.FillCircle(p, (2 + 2 * near) * s, GamePalette.Cyan.Fade(alpha * (0.3f + 0.6f * near)));
        }
    }
}
