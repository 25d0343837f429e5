using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A popup button: a rounded pill in the element's colour (lightened on hover, darkened when pressed) with a gloss band and a drop shadow.</summary>
public sealed class PopupButtonArt : UIGraphic
{
    /// <summary>Secondary buttons get an edge instead of a bright fill.</summary>
    public bool Outlined;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = rect.Height / 2;
        painter.FillRoundedRect(rect with { Y = rect.Y + 5 * s }, radius, GamePalette.Shadow.Fade(alpha * 1.6f));
        painter.FillRoundedRect(rect, radius, color);
        var gloss = new Rect(rect.X + 6 * s, rect.Y + 4 * s, rect.Width - 12 * s, rect.Height * 0.42f);
        painter.FillRoundedRect(gloss, gloss.Height / 2, Color.White.Fade(alpha * (Outlined ? 0.06f : 0.22f)));
        if (Outlined) painter.StrokeRoundedRect(rect, radius, 2 * s, GamePalette.PanelEdge.Fade(alpha * 1.6f));
    }
}
