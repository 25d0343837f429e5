/*
 * Paints a night sky in layers from back to front: gradient, stars, spotlight glow, then the floor
 * band over them. It keeps no state between frames: a star's place, size and rhythm are hashed
 * from its index, so the same sky comes back on every draw and only the twinkle moves with real
 * time. The alpha of the graphic's colour fades the layers together.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// A night stage for the menu panels: a night gradient with slowly twinkling stars, a spotlight in the middle and a
/// soft floor band along the bottom.
/// </summary>
public sealed class NightStageArt : UIGraphic
{
    private const int StarCount = 48;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        painter.FillGradient(rect, GamePalette.Night.Fade(alpha), GamePalette.Indigo.Fade(alpha), GradientDirection.Vertical);
        float t = Time.RealTime;
        for (int i = 0; i < StarCount; i++)
        {
            float x = Hash(i * 2 + 1) * rect.Width;
            float y = Hash(i * 2 + 2) * rect.Height * 0.8f;
            // Hashing the index for both period and phase keeps the stars from twinkling in step;
            // the divisor runs from 2.5 to just under 5.5.
            float twinkle = 0.35f + 0.65f * ArtMath.Pulse(t / (2.5f + Hash(i + 99) * 3) + Hash(i + 7));
            painter.FillCircle(new Vector2(rect.X + x, rect.Y + y), (1 + Hash(i + 40) * 1.6f) * s, GamePalette.Ink.Fade(alpha * 0.6f * twinkle));
        }
        var spot = new Vector2(rect.Center.X, rect.Y + rect.Height * 0.5f);
        painter.DrawGlow(spot, rect.Height * 0.45f, GamePalette.Violet.Fade(alpha * 0.35f));
        var floor = new Rect(rect.X, rect.Y + rect.Height * 0.86f, rect.Width, rect.Height * 0.14f);
        painter.FillGradient(floor, GamePalette.Night.Fade(0), GamePalette.Night.Fade(alpha * 0.8f), GradientDirection.Vertical);
    }

    /// <summary>
    /// Scrambles an index with wrapping uint arithmetic, then divides the low 24 bits by 2^24, so
    /// the result is at least 0 and below 1. Callers offset the index to get unrelated values for
    /// one star.
    /// </summary>
    private static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
