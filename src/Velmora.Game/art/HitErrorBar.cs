using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Level;

namespace Velmora.Game.Art;

/// <summary>
/// The hit-error bar: the perfect and good windows as bands around the beat (the middle line), early to the left and
/// late to the right, with a tick for each of the latest landings that fades as it ages.
/// </summary>
public sealed class HitErrorBar : UIGraphic
{
    /// <summary>The bar's half width stands for this many milliseconds; later or earlier landings sit at its ends.</summary>
    public const float RangeMs = 150f;

    public const float TickSeconds = 4f;

    public HitJudge? judge;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        var rect = args.Rect;
        float alpha = color.A / 255f;
        float mid = rect.X + rect.Width / 2;
        float band = rect.Height * 0.36f;
        float bandY = rect.Y + (rect.Height - band) / 2;
        painter.FillRoundedRect(new Rect(rect.X, bandY, rect.Width, band), band / 2, AccessiblePalette.BarOuter.Fade(alpha));
        float good = rect.Width / 2 * TimingJudge.GoodMs / RangeMs;
        painter.FillRect(new Rect(mid - good, bandY, good * 2, band), AccessiblePalette.BarGood.Fade(alpha));
        float perfect = rect.Width / 2 * TimingJudge.PerfectMs / RangeMs;
        painter.FillRect(new Rect(mid - perfect, bandY, perfect * 2, band), AccessiblePalette.BarPerfect.Fade(alpha));
        painter.DrawLine(new Vector2(mid, rect.Y), new Vector2(mid, rect.YMax), MathF.Max(1f, 2f * args.Scale.Y), Color.White.Fade(alpha));
        DrawTicks(painter, rect, mid, alpha, args.Scale.Y);
    }

    private void DrawTicks(IPainter painter, Rect rect, float mid, float alpha, float scale)
    {
        if (judge == null) return;
        float now = Time.RealTime;
        for (int i = 0; judge.TryRecent(i, out float error, out float time); i++)
        {
            float age = now - time;
            if (age > TickSeconds) break;
            float x = mid + Math.Clamp(error / RangeMs, -1f, 1f) * rect.Width / 2;
            float fade = (1f - age / TickSeconds) * alpha * (i == 0 ? 1f : 0.75f);
            var tick = JudgementPopup.ColorOf(TimingJudge.Of(error)).Fade(fade);
            float width = (i == 0 ? 4f : 2.5f) * scale;
            painter.FillRect(new Rect(x - width / 2, rect.Y, width, rect.Height), tick);
        }
    }
}
