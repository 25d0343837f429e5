/*
 * Wraps another painter and forwards drawing calls to it, converting positions through the two Map
 * overloads and multiplying lengths such as radii, thicknesses and text sizes by the current
 * scale. The mapping lives in the constructor parameters origin and scale, which PushTransform and
 * PopTransform reassign without telling the wrapped painter. Clips do go to the wrapped painter,
 * so pushes and pops of both kinds must be paired by the caller.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// Lets world drawings (y up, world units) paint into a picture (y down, pixels): a world point p lands at
/// origin + (p.x, −p.y) × scale. Used to turn the track drawings into icons.
/// </summary>
public sealed class WorldPicturePainter(IPainter picture, Vector2 origin, float scale) : IPainter
{
    /// <summary>
    /// Holds the mapping in force before each open push, innermost on top.
    /// </summary>
    private readonly Stack<(Vector2 Origin, float Scale)> transforms = new();

    public void FillRect(Rect rect, Color color) => picture.FillRect(Map(rect), color);

    public void StrokeRect(Rect rect, float thickness, Color color) => picture.StrokeRect(Map(rect), thickness * scale, color);

    public void FillRoundedRect(Rect rect, float radius, Color color) => picture.FillRoundedRect(Map(rect), radius * scale, color);

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        picture.StrokeRoundedRect(Map(rect), radius * scale, thickness * scale, color);

    public void FillCircle(Vector2 center, float radius, Color color) => picture.FillCircle(Map(center), radius * scale, color);

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) =>
        picture.StrokeCircle(Map(center), radius * scale, thickness * scale, color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Up to 64 points stay on the stack; larger polygons use a heap array, so the caller's
        // point count cannot exhaust the stack.
        Span<Vector2> mapped = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            mapped[i] = Map(points[i]);
        picture.FillPolygon(mapped, color);
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        Span<Vector2> mapped = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            mapped[i] = Map(points[i]);
        picture.StrokePolygon(mapped, thickness * scale, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => picture.DrawLine(Map(from), Map(to), width * scale, color);

    public void FillGradient(Rect rect, Color from, Color to, GradientDirection direction) => picture.FillGradient(Map(rect), from, to, direction);

    public void DrawGlow(Vector2 center, float radius, Color color) => picture.DrawGlow(Map(center), radius * scale, color);

    /// <summary>
    /// Flipping y reverses the sense of rotation, hence the negated angle. Size is scaled but kept
    /// positive, and the pivot passes through unchanged.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint) =>
        picture.DrawTexture(texture, source, Map(position), size * scale, pivot, -rotationDegrees, tint);

    public void DrawTexture(Texture texture, Rect destination, Color tint) => picture.DrawTexture(texture, Map(destination), tint);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, in TextStyle style) =>
        picture.DrawText(text, Map(position), style with { Size = style.Size * scale });

    public void DrawText(ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap) =>
        picture.DrawText(text, Map(box), style with { Size = style.Size * scale }, wrap);

    /// <summary>
    /// Measures at the pixel size, then converts back to world units: at scale 2, size 10 is
    /// measured as 20, and a width of 60 pixels returns as 30. The scale must not be zero.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => picture.MeasureText(text, size * scale) / scale;

    /// <summary>
    /// The clip is mapped once, here; a later PushTransform does not move it.
    /// </summary>
    public void PushClip(Rect rect) => picture.PushClip(Map(rect));

    public void PopClip() => picture.PopClip();

    /// <summary>Nested world spaces are folded into the mapping itself, so the picture keeps its own space.</summary>
    public void PushTransform(Vector2 translation, float factor)
    {
        transforms.Push((origin, scale));
        // Must run before the scale changes, because the translation is in the outer space's
        // units. From origin (100, 100) and scale 10, pushing (2, 1) with factor 0.5 gives origin
        // (120, 90) and scale 5.
        origin = Map(translation);
        scale *= factor;
    }

    /// <summary>
    /// Throws InvalidOperationException when there is no matching push.
    /// </summary>
    public void PopTransform() => (origin, scale) = transforms.Pop();

    private Vector2 Map(Vector2 p) => new(origin.X + p.X * scale, origin.Y - p.Y * scale);

    /// <summary>
    /// The world top edge, YMax, becomes the picture's smallest y, so height stays positive. With
    /// origin (0, 100) and scale 10, a rect at (1, 2) sized 3 by 4 lands at (10, 40) sized 30 by
    /// 40.
    /// </summary>
    private Rect Map(Rect r) => new(origin.X + r.X * scale, origin.Y - r.YMax * scale, r.Width * scale, r.Height * scale);
}
