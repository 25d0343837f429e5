/*
 * Hands its rectangle and the alpha of its colour to the picture, ignoring the hue; without a
 * picture it draws nothing.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>Shows a ranking medal.</summary>
public sealed class RankMedalImage : UIGraphic
{
    public RankMedalPicture? Picture;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (Picture == null || color.A == 0) return;
        Picture.Draw(painter, args.Rect, color.A / 255f);
    }
}
