using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A tap-along test's progress: a rounded track that fills smoothly from left to right, without steps that could hint at the beat.</summary>
public sealed class CalibrationProgressArt : UIGraphic
{
    /// <summary>How much of the test has passed, 0 to 1.</summary>
    public float Fraction;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float radius = rect.Height / 2;
        painter.FillRoundedRect(rect, radius, GamePalette.Night.Fade(alpha * 0.8f));
        float width = rect.Width * Math.Clamp(Fraction, 0f, 1f);
        if (width >= rect.Height) painter.FillRoundedRect(rect with { Width = width }, radius, GamePalette.Cyan.Fade(alpha));
        painter.StrokeRoundedRect(rect, radius, 1.5f * args.Scale.Y, GamePalette.PanelEdge.Fade(alpha));
    }
}
