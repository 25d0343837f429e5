using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>Shows an achievement's badge; a locked one as a dark silhouette.</summary>
public sealed class AchievementImage : UIGraphic
{
    public AchievementPicture? Picture;

    public bool Locked;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (Picture == null || color.A == 0) return;
        Picture.Draw(painter, args.Rect, color.A / 255f, Locked);
    }
}
