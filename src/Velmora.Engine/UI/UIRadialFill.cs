using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Draws a radial fill: the part of a rectangle swept around its centre. The sweep is cut at the quarter
/// turns, so each piece lies in one quadrant and is convex; panels fill those pieces as polygons, pictures
/// draw through clip rectangles (whole quadrants exactly, partial ones in thin strips).
/// </summary>
internal static class UIRadialFill
{
    private const int StripsPerQuadrant = 32;

    public static void Draw(IPainter painter, Rect rect, Texture? texture, Rect source, float amount, FillOrigin origin, bool clockwise, Color color)
    {
        float sweep = amount * 360f;
        float start = (int)origin * 90f;
        float low = clockwise ? start : start - sweep;
        if (low < 0) low += 360;
        float high = low + sweep;
        Span<Vector2> points = stackalloc Vector2[4];
        for (float from = low; from < high - 1e-3f;)
        {
            float quadrantEnd = (MathF.Floor(from / 90f + 1e-4f) + 1) * 90f;
            float to = MathF.Min(high, quadrantEnd);
            if (texture == null) FillPiece(painter, rect, from, to, points, color);
            else DrawPicturePiece(painter, rect, texture, source, from, to, color);
            from = to;
        }
    }

    /// <summary>Point on the rectangle's edge in direction <paramref name="degrees"/> (clockwise from up, y down).</summary>
    internal static Vector2 EdgePoint(Rect rect, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        float halfWidth = rect.Width / 2;
        float halfHeight = rect.Height / 2;
        float tx = MathF.Abs(direction.X) < 1e-6f ? float.MaxValue : halfWidth / MathF.Abs(direction.X);
        float ty = MathF.Abs(direction.Y) < 1e-6f ? float.MaxValue : halfHeight / MathF.Abs(direction.Y);
        return rect.Center + direction * MathF.Min(tx, ty);
    }

    private static void FillPiece(IPainter painter, Rect rect, float from, float to, Span<Vector2> points, Color color)
    {
        int quadrant = (int)MathF.Floor(from / 90f + 1e-4f);
        float corner = quadrant * 90f + CornerAngle(rect, quadrant);
        int count = 0;
        points[count++] = rect.Center;
        points[count++] = EdgePoint(rect, from);
        if (corner > from && corner < to) points[count++] = EdgePoint(rect, corner);
        points[count++] = EdgePoint(rect, to);
        painter.FillPolygon(points[..count], color);
    }

    /// <summary>Angle from the quadrant's start to the rectangle's corner inside it.</summary>
    private static float CornerAngle(Rect rect, int quadrant)
    {
        float along = quadrant % 2 == 0 ? rect.Width : rect.Height;
        float across = quadrant % 2 == 0 ? rect.Height : rect.Width;
        return MathF.Atan2(along, across) * 180f / MathF.PI;
    }

    private static void DrawPicturePiece(IPainter painter, Rect rect, Texture texture, Rect source, float from, float to, Color color)
    {
        int quadrant = (int)MathF.Floor(from / 90f + 1e-4f);
        float base0 = quadrant * 90f;
        float start = (from - base0) * MathF.PI / 180f;
        float end = (to - base0) * MathF.PI / 180f;
        // Quadrant frame: u runs along the quadrant's first edge direction turned clockwise, v along its start direction.
        float width = quadrant % 2 == 0 ? rect.Width / 2 : rect.Height / 2;
        float height = quadrant % 2 == 0 ? rect.Height / 2 : rect.Width / 2;
        bool whole = start <= 1e-4f && end >= MathF.PI / 2 - 1e-4f;
        int strips = whole ? 1 : StripsPerQuadrant;
        for (int i = 0; i < strips; i++)
        {
            float u0 = width * i / strips;
            float u1 = width * (i + 1) / strips;
            float middle = (u0 + u1) / 2;
            float vLow = whole || end >= MathF.PI / 2 - 1e-4f ? 0 : MathF.Min(height, middle / MathF.Tan(end));
            float vHigh = whole || start <= 1e-4f ? height : MathF.Min(height, middle / MathF.Tan(start));
            if (vHigh <= vLow) continue;
            painter.PushClip(ToScreen(rect.Center, quadrant, u0, u1, vLow, vHigh));
            painter.DrawTexture(texture, source, new Vector2(rect.X, rect.Y), rect.Size, Vector2.Zero, 0, color);
            painter.PopClip();
        }
    }

    private static Rect ToScreen(Vector2 center, int quadrant, float u0, float u1, float v0, float v1) => quadrant switch
    {
        0 => new Rect(center.X + u0, center.Y - v1, u1 - u0, v1 - v0),
        1 => new Rect(center.X + v0, center.Y + u0, v1 - v0, u1 - u0),
        2 => new Rect(center.X - u1, center.Y + v0, u1 - u0, v1 - v0),
        _ => new Rect(center.X - v1, center.Y - u1, v1 - v0, u1 - u0),
    };
}
