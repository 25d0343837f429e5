using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The chosen character on the menu: its ball in the worn skin's colours and pattern, with eyes, breathing on a glowing pad.</summary>
public sealed class MenuPortraitArt : UIGraphic
{
    /// <summary>The skin's texture name; a name the catalogue does not know is never set (the picture keeps what it shows).</summary>
    public string SkinName = "wuda";

    /// <summary>True when the game ships a picture for this skin name.</summary>
    public static bool HasPicture(string skinName) => SkinCatalog.Styles.ContainsKey(skinName);

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var style = SkinCatalog.StyleOf(SkinName);
        var rect = args.Rect;
        float t = Time.RealTime;
        float r = MathF.Min(rect.Width, rect.Height) * 0.3f;
        float breathe = MathF.Sin(t * 2.2f);
        var pad = new Rect(rect.Center.X - r * 1.3f, rect.YMax - r * 0.55f, r * 2.6f, r * 0.4f);
        painter.DrawGlow(new Vector2(rect.Center.X, pad.Y), r * 2.2f, style.Glow.Fade(0.35f * alpha));
        painter.FillRoundedRect(pad, pad.Height / 2, GamePalette.Gold.Fade(alpha));
        painter.FillRoundedRect(pad with { Height = pad.Height * 0.45f }, pad.Height / 4, GamePalette.GoldLight.Fade(alpha));
        var c = new Vector2(rect.Center.X, pad.Y - r * (1.02f + 0.04f * breathe));
        var squash = new Vector2(1 + 0.03f * breathe, 1 - 0.03f * breathe);
        painter.FillCircle(c + new Vector2(r * 0.05f, r * 0.06f), r * squash.X, style.Shade.Fade(alpha));
        painter.FillCircle(c, r * 0.94f, style.Body.Fade(alpha));
        painter.DrawLine(c + new Vector2(-r * 0.8f, r * 0.35f), c + new Vector2(r * 0.8f, r * 0.35f), r * 0.16f, style.Accent.Fade(alpha));
        painter.FillCircle(c + new Vector2(-r * 0.32f, -r * 0.38f), r * 0.24f, Color.White.Fade(0.45f * alpha));
        DrawEyes(painter, c, r, t, alpha);
        painter.StrokeCircle(c, r, r * 0.07f, style.Shade.Fade(alpha));
    }

    private static void DrawEyes(IPainter painter, Vector2 c, float r, float t, float alpha)
    {
        bool blink = t % 3.7f < 0.12f;
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = c + new Vector2(side * r * 0.3f, -r * 0.05f);
            if (blink)
            {
                painter.DrawLine(eye - new Vector2(r * 0.12f, 0), eye + new Vector2(r * 0.12f, 0), r * 0.06f, GamePalette.Night.Fade(alpha));
                continue;
            }
            painter.FillCircle(eye, r * 0.13f, Color.White.Fade(alpha));
            painter.FillCircle(eye + new Vector2(r * 0.03f, r * 0.02f), r * 0.07f, GamePalette.Night.Fade(alpha));
        }
    }
}
