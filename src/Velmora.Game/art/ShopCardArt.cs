using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A shop or bag card: a deep indigo body with a lit stage behind the picture, a sheen and a violet edge; gold-edged while selected.</summary>
public sealed class ShopCardArt : UIGraphic
{
    public float CornerRadius = 22;

    /// <summary>Height of the lit stage at the card's top, as a share of the card's height.</summary>
    public float StageShare = 0.52f;

    /// <summary>The toggle whose state lights the card's edge in gold, for bag entries.</summary>
    public Toggle? SelectedBy;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = MathF.Min(CornerRadius * s, rect.Width / 2);
        painter.FillRoundedRect(rect with { Y = rect.Y + 6 * s }, radius, GamePalette.Shadow.Fade(alpha * 1.4f));
        painter.FillRoundedRect(rect, radius, GamePalette.Indigo.Fade(alpha));
        var stage = new Rect(rect.X + 6 * s, rect.Y + 6 * s, rect.Width - 12 * s, rect.Height * StageShare);
        painter.FillRoundedRect(stage, radius * 0.8f, GamePalette.IndigoLight.Fade(alpha));
        painter.DrawGlow(new Vector2(stage.Center.X, stage.Center.Y + stage.Height * 0.1f), stage.Width * 0.45f, GamePalette.Violet.Fade(0.25f * alpha));
        painter.FillRoundedRect(stage with { Height = stage.Height * 0.35f }, radius * 0.8f, Color.White.Fade(0.04f * alpha));
        bool selected = SelectedBy != null && SelectedBy.IsOn;
        var edge = selected ? GamePalette.Gold : GamePalette.PanelEdge;
        painter.StrokeRoundedRect(rect, radius, (selected ? 3f : 1.5f) * s, edge.Fade(alpha));
    }
}
