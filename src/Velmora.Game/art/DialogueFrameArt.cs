using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>The dialogue box: a glass card with a bright edge, a gradient band at the top and a tail pointing down at the speaker.</summary>
public sealed class DialogueFrameArt : UIGraphic
{
    public Color EdgeColor { get; set; } = Palette.Gold;

    /// <summary>Where along the bottom edge the tail sits, 0 (left) … 1 (right); below 0 for no tail.</summary>
    public float TailAt { get; set; } = 0.2f;

    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (color.A == 0) return;
        var rect = args.Rect;
        float alpha = color.A / 255f;
        float corner = MathF.Min(28 * args.Scale.Y, rect.Height / 3);
        painter.FillRoundedRect(new Rect(rect.X + 6, rect.Y + 10, rect.Width, rect.Height), corner, new Color(0, 0, 0, (byte)(90 * alpha)));
        if (TailAt >= 0) DrawTail(painter, rect, args.Scale.Y, color);
        painter.FillRoundedRect(rect, corner, color);
        painter.DrawLine(new Vector2(rect.X + corner, rect.Y + 9 * args.Scale.Y), new Vector2(rect.X + rect.Width - corner, rect.Y + 9 * args.Scale.Y), 2 * args.Scale.Y, EdgeColor.WithAlpha((byte)(70 * alpha)));
        painter.StrokeRoundedRect(rect, corner, 3 * args.Scale.Y, EdgeColor.Fade(alpha));
    }

    private void DrawTail(IPainter painter, Rect rect, float scale, Color color)
    {
        float x = rect.X + rect.Width * TailAt;
        float bottom = rect.Y + rect.Height - 2;
        Span<Vector2> tail = [new(x - 22 * scale, bottom), new(x + 18 * scale, bottom), new(x - 6 * scale, bottom + 34 * scale)];
        painter.FillPolygon(tail, color);
        painter.DrawLine(tail[1], tail[2], 3 * scale, EdgeColor.Fade(color.A / 255f));
        painter.DrawLine(tail[0], tail[2], 3 * scale, EdgeColor.Fade(color.A / 255f));
    }
}
