using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// One totem of the achievement wall: a carved pole crowned by the badge it shows. <see cref="MaskX"/> is the
/// position of the bright sweep that passes across the crown when the badge changes (1 = right edge, below 0 = gone).
/// </summary>
public sealed class TotemArt : UIGraphic
{
    /// <summary>The badge shown; none is the empty totem.</summary>
    public AchievementPicture? Picture;

    public Color Wood = Color.FromHex("#8A5A3C");

    public float MaskX = -1;

    /// <summary>The mask's vertical offset; the sweep keeps it while it moves across.</summary>
    public float MaskY;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        float w = rect.Width;
        var crown = new Vector2(rect.Center.X, rect.Y + w * 0.5f);
        var pole = new Rect(rect.Center.X - w * 0.28f, crown.Y, w * 0.56f, rect.YMax - crown.Y - w * 0.12f);
        painter.FillRoundedRect(pole with { X = pole.X + w * 0.05f, Y = pole.Y + w * 0.05f }, w * 0.1f, GamePalette.Shadow);
        painter.FillGradient(pole, Wood.Fade(alpha), Color.Lerp(Wood, GamePalette.Night, 0.35f).Fade(alpha), GradientDirection.Vertical);
        for (int i = 1; i <= 3; i++)
        {
            float y = pole.Y + pole.Height * i / 4.2f;
            painter.DrawLine(new Vector2(pole.X + w * 0.06f, y), new Vector2(pole.XMax - w * 0.06f, y), w * 0.05f, Color.Lerp(Wood, GamePalette.Night, 0.5f).Fade(alpha));
            painter.FillCircle(new Vector2(rect.Center.X, y + pole.Height * 0.1f), w * 0.06f, GamePalette.GoldLight.Fade(0.55f * alpha));
        }
        var foot = new Rect(rect.X + w * 0.08f, rect.YMax - w * 0.16f, w * 0.84f, w * 0.16f);
        painter.FillRoundedRect(foot, w * 0.06f, Color.Lerp(Wood, GamePalette.Night, 0.55f).Fade(alpha));
        painter.FillCircle(crown, w * 0.48f, Color.Lerp(Wood, GamePalette.Night, 0.5f).Fade(alpha));
        var badge = new Rect(crown.X - w * 0.5f, crown.Y - w * 0.5f, w, w);
        if (Picture != null) Picture.Draw(painter, badge, alpha, false);
        else painter.StrokeCircle(crown, w * 0.32f, w * 0.04f, GamePalette.PanelEdge.Fade(alpha));
        if (MaskX > -0.3f && MaskX < 1) DrawSweep(painter, badge, alpha);
    }

    private void DrawSweep(IPainter painter, Rect badge, float alpha)
    {
        float x = badge.X + badge.Width * MaskX;
        var band = new Rect(x - badge.Width * 0.12f, badge.Y + badge.Height * MaskY, badge.Width * 0.24f, badge.Height);
        painter.FillGradient(band with { Width = band.Width / 2 }, Color.White.Fade(0), Color.White.Fade(0.75f * alpha), GradientDirection.Horizontal);
        painter.FillGradient(band with { X = band.X + band.Width / 2, Width = band.Width / 2 }, Color.White.Fade(0.75f * alpha), Color.White.Fade(0), GradientDirection.Horizontal);
        painter.DrawGlow(new Vector2(x, badge.Center.Y), badge.Width * 0.4f, GamePalette.GoldLight.Fade(0.5f * alpha));
    }
}
