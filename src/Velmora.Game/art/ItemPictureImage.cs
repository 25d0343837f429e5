using OpenPlatform.Entity;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>An image element showing an item's picture, square and centred; with none it shows a soft empty slot.</summary>
public sealed class ItemPictureImage : UIGraphic
{
    public ItemSprite? Sprite;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        if (Sprite?.picture is ItemPicture picture)
        {
            picture.Draw(painter, args.Rect, alpha);
            return;
        }
        var rect = args.Rect;
        float size = MathF.Min(rect.Width, rect.Height) * 0.7f;
        var slot = new Rect(rect.Center.X - size / 2, rect.Center.Y - size / 2, size, size);
        painter.StrokeRoundedRect(slot, size * 0.18f, MathF.Max(1, size * 0.03f), GamePalette.PanelEdge.Fade(alpha));
    }
}
