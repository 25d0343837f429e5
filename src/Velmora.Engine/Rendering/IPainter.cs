using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Immediate 2D drawing. Coordinates are in the painter's current space: world units (y up) inside a renderer's Draw,
/// window pixels (y down) inside a screen renderer's DrawScreen, texture pixels (y down) when painting a picture.
/// Rects are given by their minimum corner and size in that space. Main thread only.
/// </summary>
public interface IPainter
{
    void FillRect(Rect rect, Color color);
    void StrokeRect(Rect rect, float thickness, Color color);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    /// <summary>Fills the closed polygon through <paramref name="points"/>: convex, or star-shaped around the average of its points (the window backend fans out from there).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Outlines the closed polygon through <paramref name="points"/>.</summary>
    void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float width, Color color);
    void FillGradient(Rect rect, Color from, Color to, GradientDirection direction);

    /// <summary>A soft radial light: <paramref name="color"/> at the centre fading to transparent at <paramref name="radius"/>.</summary>
    void DrawGlow(Vector2 center, float radius, Color color);

    /// <summary>
    /// Draws the <paramref name="source"/> pixels of <paramref name="texture"/> (top-left origin; a negative width or height
    /// mirrors the same area; outside the texture repeats or clamps by its wrap mode) so that its <paramref name="pivot"/> (0..1 of the size,
    /// from the space's minimum corner) lands on <paramref name="position"/>, turned by <paramref name="rotationDegrees"/>
    /// (from +x towards +y of the space: counter-clockwise in the world, clockwise on screen) and multiplied by <paramref name="tint"/>.
    /// </summary>
    void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint);

    /// <summary>Draws the whole texture stretched over <paramref name="destination"/>, upright.</summary>
    void DrawTexture(Texture texture, Rect destination, Color tint);

    /// <summary>One line or several ("\n") anchored at <paramref name="position"/>: the top of the first line, at the left, centre or right by the style's alignment.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, in TextStyle style);

    /// <summary>Text laid out inside <paramref name="box"/> by the style's alignments, wrapped at the box width when <paramref name="wrap"/> (at spaces, or between CJK characters).</summary>
    void DrawText(ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap);

    /// <summary>Width of the widest line and total height of <paramref name="text"/> at <paramref name="size"/>, in the painter's units.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);

    /// <summary>Restricts drawing to <paramref name="rect"/> intersected with the current clip, until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>From here to the matching <see cref="PopTransform"/>, a point p is drawn at translation + p × scale of the enclosing space.</summary>
    void PushTransform(Vector2 translation, float scale);
    void PopTransform();
}
