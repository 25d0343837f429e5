/*
 * Builds a star from ten corners that alternate between an outer and an inner radius, and strokes
 * the rim before the fill so that the fill covers the rim's inner half.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art;

/// <summary>A five-pointed star in the element's colour with a dark rim, filling its rectangle.</summary>
public sealed class StarArt : UIGraphic
{
    protected override void DrawGraphic(IPainter painter, in UIDrawArgs args, Color color)
    {
        if (color.A == 0) return;
        var rect = args.Rect;
        float radius = MathF.Min(rect.Width, rect.Height) / 2;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? radius : radius * 0.45f;
            // Corners are 36° apart from -90°, which points up because y grows downwards here.
            float angle = i * MathF.PI / 5 - MathF.PI / 2;
            points[i] = rect.Center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        painter.StrokePolygon(points, MathF.Max(1, radius * 0.16f), GamePalette.DarkInk.Fade(color.A / 255f * 0.6f));
        painter.FillPolygon(points, color);
    }
}
