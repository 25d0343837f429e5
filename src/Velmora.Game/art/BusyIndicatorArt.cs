using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>
/// The busy animation of the modal mask: a ring of dots chasing each other around a pulsing glow, on a dark
/// badge so it reads over any screen. It runs on
/// real time, so it keeps turning while the game is paused.
/// </summary>
public sealed class BusyIndicatorArt : UIGraphic
{
    private const int DotCount = 10;

    /// <summary>Turns per second of the bright head.</summary>
    public float Speed = 0.9f;

    public BusyIndicatorArt()
    {
        RaycastTarget = false;
    }

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        float alpha = color.A / 255f;
        if (alpha <= 0) return;
        var rect = args.Rect;
        var center = rect.Center;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.36f;
        float time = Time.RealTime;
        float pulse = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 0.8f);
        float badge = radius * 1.55f;
        painter.FillCircle(center + new Vector2(0, radius * 0.12f), badge * 1.04f, GamePalette.Shadow.Fade(alpha * 1.5f));
        painter.FillCircle(center, badge, GamePalette.Indigo.Fade(alpha * 0.94f));
        painter.StrokeCircle(center, badge, MathF.Max(1, radius * 0.04f), GamePalette.PanelEdge.Fade(alpha));
        painter.DrawGlow(center, radius * (1.5f + 0.25f * pulse), GamePalette.Violet.Fade(alpha * (0.35f + 0.2f * pulse)));
        float head = time * Speed % 1f;
        for (int i = 0; i < DotCount; i++)
        {
            float place = i / (float)DotCount;
            float angle = place * MathF.Tau - MathF.PI / 2;
            // How far this dot trails behind the head, 0 at the head and nearly 1 just ahead of it.
            float behind = (head - place + 1f) % 1f;
            float strength = 1f - behind;
            var dot = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            float size = radius * (0.09f + 0.11f * strength);
            var tint = Color.Lerp(GamePalette.Violet, GamePalette.GoldLight, strength);
            painter.FillCircle(dot, size, tint.Fade(alpha * (0.25f + 0.75f * strength)));
        }
    }
}
