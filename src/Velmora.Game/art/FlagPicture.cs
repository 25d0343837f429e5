/*
 * Paints a FlagDesign into any rectangle in fixed layers: stripes, triangle, canton, cross, disc,
 * star and a thin dark border. Later layers cover earlier ones, so the order matters; a star set
 * before the canton would be hidden by it. Sizes are fractions of the rectangle, and nothing is
 * stored between draws.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>A country's flag, drawn from a small description: stripes, a cross, a disc, a canton, a star. Its name is the country's value everywhere.</summary>
public sealed class FlagPicture(string name, FlagDesign design)
{
    public string Name { get; } = name;

    public FlagDesign Design { get; } = design;

    /// <summary>Draws the flag into <paramref name="rect"/> with a thin shade edge.</summary>
    public void Draw(IPainter painter, Rect rect, float alpha)
    {
        var d = Design;
        int n = d.Stripes.Length;
        for (int i = 0; i < n; i++)
        {
            // The extra half unit hides seams between neighbours, since the next stripe paints
            // over it: three stripes in a height of 60 start at 0, 20 and 40 and are 20.5 high.
            var stripe = d.Vertical
                ? new Rect(rect.X + rect.Width * i / n, rect.Y, rect.Width / n + 0.5f, rect.Height)
                : new Rect(rect.X, rect.Y + rect.Height * i / n, rect.Width, rect.Height / n + 0.5f);
            painter.FillRect(stripe, d.Stripes[i].Fade(alpha));
        }
        if (d.Triangle is Color triangle)
        {
            Span<Vector2> points = [new(rect.X, rect.Y), new(rect.X + rect.Width * 0.4f, rect.Center.Y), new(rect.X, rect.YMax)];
            painter.FillPolygon(points, triangle.Fade(alpha));
        }
        if (d.Canton is Color canton)
        {
            var corner = new Rect(rect.X, rect.Y, rect.Width * 0.42f, rect.Height * 0.54f);
            painter.FillRect(corner, canton.Fade(alpha));
            if (d.UnionCanton) DrawCross(painter, corner, Color.White.Fade(alpha), false, new Color(200, 16, 46).Fade(alpha));
        }
        if (d.Cross is Color cross) DrawCross(painter, rect, cross.Fade(alpha), d.NordicCross, d.CrossInner?.Fade(alpha));
        if (d.Disc is Color disc) painter.FillCircle(new Vector2(rect.X + rect.Width * (d.DiscLeft ? 0.38f : 0.5f), rect.Center.Y), rect.Height * 0.28f, disc.Fade(alpha));
        // At height 100 the radius is 20, or 14 with a canton, whose height is only 54.
        if (d.Star is Color star) DrawStar(painter, StarCenter(rect, d), rect.Height * (d.Canton != null ? 0.14f : 0.2f), star.Fade(alpha));
        painter.StrokeRect(rect, MathF.Max(1, rect.Height * 0.03f), new Color(0, 0, 0, (byte)(60 * alpha)));
    }

    private static Vector2 StarCenter(Rect rect, FlagDesign d)
    {
        // Must be tested before Canton, because designs with a union cross set both, and the star
        // would otherwise land on that cross.
        if (d.UnionCanton) return new Vector2(rect.X + rect.Width * 0.25f, rect.Y + rect.Height * 0.76f);
        // Half of the canton's 0.42 and 0.54, which is its centre.
        if (d.Canton != null) return new Vector2(rect.X + rect.Width * 0.21f, rect.Y + rect.Height * 0.27f);
        if (d.StarCorner) return new Vector2(rect.X + rect.Width * 0.18f, rect.Y + rect.Height * 0.28f);
        return rect.Center;
    }

    private static void DrawCross(IPainter painter, Rect rect, Color color, bool nordic, Color? inner)
    {
        // Both arms take their thickness from the height, so they match although the flag is wider
        // than it is high.
        float w = rect.Height * 0.22f;
        float x = nordic ? rect.X + rect.Width * 0.36f : rect.Center.X;
        painter.FillRect(new Rect(x - w / 2, rect.Y, w, rect.Height), color);
        painter.FillRect(new Rect(rect.X, rect.Center.Y - w / 2, rect.Width, w), color);
        if (inner is not Color core) return;
        float c = w * 0.5f;
        painter.FillRect(new Rect(x - c / 2, rect.Y, c, rect.Height), core);
        painter.FillRect(new Rect(rect.X, rect.Center.Y - c / 2, rect.Width, c), core);
    }

    private static void DrawStar(IPainter painter, Vector2 c, float r, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++) points[i] = c + ArtMath.Polar(i % 2 == 0 ? r : r * 0.42f, -MathF.PI / 2 + i * MathF.PI / 5);
        painter.FillPolygon(points, color);
    }
}
