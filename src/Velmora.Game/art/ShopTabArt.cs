using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A tab of the shop or a filter of the bag: a glass pill that turns gold while its toggle is on.</summary>
public sealed class ShopTabArt : UIGraphic
{
    public Toggle? Toggle;

    /// <summary>The caption, recoloured with the state so it stays readable on gold.</summary>
    public UIText? Caption;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float s = args.Scale.Y;
        float radius = rect.Height / 2;
        bool on = Toggle != null && Toggle.IsOn;
        if (Caption != null) Caption.Color = on ? GamePalette.DarkInk : GamePalette.Ink;
        painter.FillRoundedRect(rect with { Y = rect.Y + 4 * s }, radius, GamePalette.Shadow.Fade(alpha));
        painter.FillRoundedRect(rect, radius, (on ? GamePalette.Gold : Palette.Glass).Fade(alpha));
        painter.FillRoundedRect(rect with { Height = rect.Height * 0.45f }, radius, Color.White.Fade((on ? 0.2f : 0.05f) * alpha));
        painter.StrokeRoundedRect(rect, radius, 1.5f * s, (on ? GamePalette.GoldLight : Palette.GlassEdge).Fade(alpha));
    }
}
