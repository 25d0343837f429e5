using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The visual tap-along test's marker: a dim ring that lights up gold on each beat and fades before the next.</summary>
public sealed class CalibrationMarkerArt : UIGraphic
{
    /// <summary>How lit the marker is, 0 (dim) to 1 (the instant of a beat).</summary>
    public float Flash;

    /// <summary>Whether the beat is the first of its bar, drawn a little larger.</summary>
    public bool Accent;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        var centre = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) / 2 * 0.8f;
        float lit = Math.Clamp(Flash, 0f, 1f);
        if (lit > 0) painter.DrawGlow(centre, radius * (1.5f + (Accent ? 0.3f : 0f)), GamePalette.Gold.Fade(alpha * 0.5f * lit));
        painter.FillCircle(centre, radius, Color.Lerp(GamePalette.IndigoLight, GamePalette.Gold, lit).Fade(alpha));
        painter.StrokeCircle(centre, radius, 3 * s, Color.Lerp(GamePalette.PanelEdge, GamePalette.GoldLight, lit).Fade(alpha));
    }
}
