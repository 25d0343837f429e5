/*
 * Draws shapes, textures and text into a colour array on the CPU. Each drawing call maps its
 * geometry from the caller's space to buffer pixels with the current translation and scale, then
 * visits the clipped pixels around it and mixes its colour over what is there. Filled and outlined
 * shapes hand a signed distance function to Cover, which turns distance into coverage; gradients,
 * glows and textures work on ForPixels directly, and glyphs loop over their own bitmaps. Clip and
 * transform are state shared by later calls, so each push needs its pop.
 */
using System.Numerics;
using System.Text;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A software painter into a pixel buffer (top-left origin, y down), anti-aliased by signed distance: the picture API that
/// art code uses to paint characters, pads, obstacles, flags and icons into textures once. Works without a window.
/// </summary>
public sealed class PixelPainter : IPainter
{
    private readonly Stack<(int X0, int Y0, int X1, int Y1)> clips = new();
    private readonly Stack<(Vector2 Translation, float Scale)> transforms = new();
    /// <summary>
    /// Half-open range in buffer pixels, X1 and Y1 excluded. It starts as the whole buffer and a
    /// push can only shrink it; Blend has no bounds check and relies on this to stay inside the
    /// array.
    /// </summary>
    private (int X0, int Y0, int X1, int Y1) clip;
    /// <summary>
    /// Pixel position of the caller's origin; together with scale it gives pixel = translation + p
    /// × scale.
    /// </summary>
    private Vector2 translation;
    private float scale = 1f;

    public PixelPainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, not {width} × {height}.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        clip = (0, 0, width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture, rows top first; starts transparent.</summary>
    public Color[] Pixels { get; }

    public Font Font { get; set; } = Font.Default;

    public Texture ToTexture() => Texture.FromPixels(Width, Height, Pixels);

    public void FillRect(Rect rect, Color color) => FillRoundedRect(rect, 0, color);

    public void StrokeRect(Rect rect, float thickness, Color color) => StrokeRoundedRect(rect, 0, thickness, color);

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var r = Map(rect);
        // Caps the corner radius at half the shorter side, since a larger one does not fit the
        // box: a 10 × 4 rect asked for radius 8 gets 2.
        float rad = Math.Min(radius * scale, Math.Min(r.Width, r.Height) / 2);
        var center = r.Center;
        var half = r.Size / 2;
        Cover(r, 1, p => RoundedBoxDistance(p - center, half, rad), color);
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        var r = Map(rect);
        float t = thickness * scale;
        float rad = Math.Min(radius * scale, Math.Min(r.Width, r.Height) / 2);
        var center = r.Center;
        var half = r.Size / 2;
        // Turns the fill distance into a band running inwards from the edge. With t = 4, a point
        // on the edge gives |0 + 2| - 2 = 0, one 2 inside gives -2, and one 4 inside gives 0
        // again.
        Cover(r, t, p => MathF.Abs(RoundedBoxDistance(p - center, half, rad) + t / 2) - t / 2, color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var c = Map(center);
        float r = radius * scale;
        Cover(new Rect(c.X - r, c.Y - r, r * 2, r * 2), 1, p => Vector2.Distance(p, c) - r, color);
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        var c = Map(center);
        float r = radius * scale;
        float t = thickness * scale;
        // The band lies inside the radius, as for rects: radius 10 and thickness 4 cover distances
        // 6 to 10 from the centre.
        Cover(new Rect(c.X - r, c.Y - r, r * 2, r * 2), t, p => MathF.Abs(Vector2.Distance(p, c) - r + t / 2) - t / 2, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Fewer than three points enclose no area; the check also keeps an empty array away from
        // BoundsOf, which reads the first point.
        if (points.Length < 3) return;
        var mapped = MapAll(points);
        Cover(BoundsOf(mapped), 1, p => PolygonDistance(mapped, p), color);
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        if (points.Length < 2) return;
        var mapped = MapAll(points);
        float t = thickness * scale;
        // Centred on the outline, half the thickness on either side, unlike the rect and circle
        // strokes, which stay inside their edge.
        Cover(BoundsOf(mapped), t, p => OutlineDistance(mapped, p) - t / 2, color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        var a = Map(from);
        var b = Map(to);
        float w = width * scale;
        var box = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
        // Subtracting half the width from the distance to the segment gives round ends that reach
        // w / 2 past both end points; the margin of w leaves room for them.
        Cover(box, w, p => SegmentDistance(p, a, b) - w / 2, color);
    }

    public void FillGradient(Rect rect, Color from, Color to, GradientDirection direction)
    {
        var r = Map(rect);
        ForPixels(r, 0, (x, y, p) =>
        {
            // Taken at pixel centres, so a rect 4 pixels high starting at 0 uses 0.125, 0.375,
            // 0.625 and 0.875 and does not reach either pure colour.
            float t = direction == GradientDirection.Vertical ? (p.Y - r.Y) / r.Height : (p.X - r.X) / r.Width;
            float coverage = Math.Clamp(0.5f - BoxDistance(p - r.Center, r.Size / 2), 0f, 1f);
            Blend(x, y, Color.Lerp(from, to, t), coverage);
        });
    }

    public void DrawGlow(Vector2 center, float radius, Color color)
    {
        var c = Map(center);
        float r = radius * scale;
        ForPixels(new Rect(c.X - r, c.Y - r, r * 2, r * 2), 0, (x, y, p) =>
        {
            float falloff = 1f - Vector2.Distance(p, c) / r;
            // Squaring makes the light drop quickly: halfway out, 0.5 becomes a quarter of the
            // colour's alpha. The sign must be tested first, because squaring would turn the
            // negative values beyond the radius into light.
            if (falloff > 0) Blend(x, y, color, falloff * falloff);
        });
    }

    public void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint)
    {
        var pixels = texture.PixelData;
        // A texture without pixels in memory is skipped silently.
        if (pixels == null) return;
        var origin = Map(position);
        var mappedSize = size * scale;
        float angle = rotationDegrees * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        // The diagonal is the farthest a corner can lie from a pivot within 0..1, so the square
        // holds the picture at any angle: size 3 × 4 needs 5.
        float extent = mappedSize.Length();
        bool point = texture.Filter == TextureFilter.Point;
        ForPixels(new Rect(origin.X - extent, origin.Y - extent, extent * 2, extent * 2), 0, (x, y, p) =>
        {
            var d = p - origin;
            // Works backwards from the target pixel: turns its offset back by the angle, divides
            // by the size and adds the pivot, giving a 0..1 place in the picture. Sampling per
            // target pixel leaves no holes when the picture is turned or enlarged.
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / mappedSize + pivot;
            if (local.X < 0 || local.Y < 0 || local.X >= 1 || local.Y >= 1) return;
            // Mirroring flips the fraction while source.X stays the left edge: X 16 and width -16
            // at local 0.25 reads 16 + 0.75 × 16 = 28.
            float u = source.X + (source.Width < 0 ? 1 - local.X : local.X) * MathF.Abs(source.Width);
            float v = source.Y + (source.Height < 0 ? 1 - local.Y : local.Y) * MathF.Abs(source.Height);
            var sample = point ? SampleNearest(texture, pixels, u, v) : SampleBilinear(texture, pixels, u, v);
            Blend(x, y, sample * tint, 1f);
        });
    }

    public void DrawTexture(Texture texture, Rect destination, Color tint) =>
        DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(destination.X, destination.Y), destination.Size, Vector2.Zero, 0, tint);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, in TextStyle style)
    {
        var size = Font.Measure(text, style.Size, style.LineSpacing, style.RichText);
        float x = style.Align switch
        {
            TextAlign.Center => position.X - size.X / 2,
            TextAlign.Right => position.X - size.X,
            _ => position.X,
        };
        // The box is exactly the measured block, already shifted for alignment; the style keeps
        // its Align, so shorter lines are then placed within that block by the other overload.
        DrawText(text, new Rect(x, position.Y, size.X, size.Y), style with { VerticalAlign = VerticalAlign.Top }, wrap: false);
    }

    public void DrawText(ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap)
    {
        var layout = new TextPlacement(Font, text, box, style, wrap);
        var lines = new TextLines(Font, text, style.Size, wrap ? box.Width : float.PositiveInfinity, style.RichText);
        // Bitmaps are fetched at their final pixel size, so size 12 under scale 2 uses 24-pixel
        // glyphs. The minimum of 1 covers tiny scales that would round to 0.
        int pixelSize = Math.Max(1, (int)MathF.Round(style.Size * scale));
        var glyphs = Font.Bitmaps(pixelSize);
        int lineIndex = 0;
        // Declared outside the line loop so that a colour set by a tag carries over to the
        // following lines.
        var color = style.Color;
        while (lines.Next(out int start, out int length, out float width))
        {
            var origin = layout.LineOrigin(lineIndex++, width);
            var line = text.Slice(start, length);
            float pen = origin.X;
            for (int i = 0; i < line.Length;)
            {
                int tag = style.RichText ? RichText.TagLength(line, i) : 0;
                if (tag > 0)
                {
                    color = RichText.Apply(line, i, tag, style.Color);
                    i += tag;
                    continue;
                }
                // Reads a surrogate pair as one code point with used = 2; a malformed unit still
                // consumes at least one char, so the loop moves on.
                Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
                i += used;
                if (glyphs.TryGetValue(rune.Value, out var glyph)) DrawGlyph(glyph, Map(new Vector2(pen, origin.Y)), color);
                // Advances in the caller's units, since Map applies the scale, and does so even
                // when the glyph has no bitmap, which keeps blanks as wide as they should be.
                pen += Font.Advance(rune.Value, style.Size);
            }
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => Font.Measure(text, size);

    public void PushClip(Rect rect)
    {
        clips.Push(clip);
        var r = Map(rect);
        // Rounds outwards, so 2.3 to 7.6 keeps pixels 2 to 7, and intersects with the clip in
        // force. Disjoint rects leave a start at or past the end, and the pixel loops then do
        // nothing. The result is in pixels, so later transforms do not move it.
        clip = (Math.Max(clip.X0, (int)MathF.Floor(r.X)), Math.Max(clip.Y0, (int)MathF.Floor(r.Y)), Math.Min(clip.X1, (int)MathF.Ceiling(r.XMax)), Math.Min(clip.Y1, (int)MathF.Ceiling(r.YMax)));
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clip = clips.Pop();
    }

    public void PushTransform(Vector2 offset, float factor)
    {
        transforms.Push((translation, scale));
        // The offset is in the enclosing space, so it must be scaled before scale changes. From
        // translation 10 and scale 2, pushing offset 3 and factor 0.5 gives 16 and 1; point 4
        // lands on 20, the same as 10 + (3 + 4 × 0.5) × 2.
        translation += offset * scale;
        scale *= factor;
    }

    public void PopTransform()
    {
        if (transforms.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        (translation, scale) = transforms.Pop();
    }

    private Vector2 Map(Vector2 p) => translation + p * scale;

    private Rect Map(Rect r) => new(translation.X + r.X * scale, translation.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    /// <summary>
    /// Copies into an array because the distance lambdas capture the points, and a span cannot be
    /// captured.
    /// </summary>
    private Vector2[] MapAll(ReadOnlySpan<Vector2> points)
    {
        var mapped = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) mapped[i] = Map(points[i]);
        return mapped;
    }

    private void DrawGlyph(GlyphBitmap glyph, Vector2 pen, Color color)
    {
        // Snaps the pen to a whole pixel so that each bitmap byte falls on exactly one pixel and
        // needs no resampling.
        int left = (int)MathF.Round(pen.X) + glyph.OffsetX;
        int top = (int)MathF.Round(pen.Y) + glyph.OffsetY;
        for (int gy = 0; gy < glyph.Height; gy++)
        {
            int y = top + gy;
            // Glyphs do not go through ForPixels, so they must test the clip themselves before
            // Blend.
            if (y < clip.Y0 || y >= clip.Y1) continue;
            for (int gx = 0; gx < glyph.Width; gx++)
            {
                int x = left + gx;
                if (x < clip.X0 || x >= clip.X1) continue;
                byte alpha = glyph.Alpha[gy * glyph.Width + gx];
                if (alpha > 0) Blend(x, y, color, alpha / 255f);
            }
        }
    }

    /// <summary>Blends <paramref name="color"/> over every pixel whose centre's signed distance gives it coverage.</summary>
    private void Cover(Rect bounds, float margin, Func<Vector2, float> distance, Color color) =>
        ForPixels(bounds, margin, (x, y, p) =>
        {
            // Distance 0, a centre right on the edge, gives half coverage; half a pixel inside
            // gives 1 and half a pixel outside gives 0.
            float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
            if (coverage > 0) Blend(x, y, color, coverage);
        });

    /// <summary>
    /// Visits the pixels of the bounds grown by the margin plus one for the smoothed edge, cut to
    /// the clip, and passes each pixel's centre as the point to measure.
    /// </summary>
    private void ForPixels(Rect bounds, float margin, Action<int, int, Vector2> visit)
    {
        int x0 = Math.Max(clip.X0, (int)MathF.Floor(bounds.X - margin - 1));
        int y0 = Math.Max(clip.Y0, (int)MathF.Floor(bounds.Y - margin - 1));
        int x1 = Math.Min(clip.X1, (int)MathF.Ceiling(bounds.XMax + margin + 1));
        int y1 = Math.Min(clip.Y1, (int)MathF.Ceiling(bounds.YMax + margin + 1));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++) visit(x, y, new Vector2(x + 0.5f, y + 0.5f));
        }
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        int index = y * Width + x;
        var dst = Pixels[index];
        float sa = color.A / 255f * coverage;
        // Besides saving work, this keeps outA above zero for the divisions below when the target
        // pixel is transparent too.
        if (sa <= 0) return;
        float da = dst.A / 255f;
        float outA = sa + da * (1 - sa);
        float keep = da * (1 - sa);
        // Stored colours are not premultiplied by alpha, hence the division by outA. An opaque
        // colour at coverage 0.5 over a transparent pixel keeps its full RGB and gets alpha 128.
        Pixels[index] = new Color(
            (byte)MathF.Round((color.R * sa + dst.R * keep) / outA),
            (byte)MathF.Round((color.G * sa + dst.G * keep) / outA),
            (byte)MathF.Round((color.B * sa + dst.B * keep) / outA),
            (byte)MathF.Round(outA * 255));
    }

    private static float BoxDistance(Vector2 p, Vector2 half) => RoundedBoxDistance(p, half, 0);

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        // Folds the point, given relative to the centre, into one quadrant. With half (5, 5) and
        // radius 0, point (8, 9) gives q (3, 4) and distance 5, while (3, 0) gives q (-2, -5) and
        // -2, the distance to the nearest side.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a segment of zero length is treated
        // as the point a, avoiding a division by zero.
        float t = lengthSquared <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float OutlineDistance(Vector2[] points, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < points.Length; i++) best = MathF.Min(best, SegmentDistance(p, points[i], points[(i + 1) % points.Length]));
        return best;
    }

    /// <summary>Distance to the outline, negative inside (non-zero winding).</summary>
    private static float PolygonDistance(Vector2[] points, Vector2 p)
    {
        int winding = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y);
            // Counts edges crossing the point's row on one side of it, upward and downward with
            // opposite signs. The half-open Y test gives a vertex shared by two edges to only one
            // of them and ignores horizontal edges.
            if (a.Y <= p.Y && b.Y > p.Y && cross > 0) winding++;
            else if (a.Y > p.Y && b.Y <= p.Y && cross < 0) winding--;
        }
        float distance = OutlineDistance(points, p);
        return winding != 0 ? -distance : distance;
    }

    private static Rect BoundsOf(Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Color SampleNearest(Texture texture, Color[] pixels, float u, float v) =>
        pixels[Index(texture, (int)MathF.Floor(u), (int)MathF.Floor(v))];

    private static Color SampleBilinear(Texture texture, Color[] pixels, float u, float v)
    {
        // Pixel centres sit at .5, so the shift makes u = 2.5 hit pixel 2 exactly and u = 3 mix
        // pixels 2 and 3 evenly. Neighbours may fall outside the texture; Index brings them back.
        u -= 0.5f;
        v -= 0.5f;
        int x = (int)MathF.Floor(u), y = (int)MathF.Floor(v);
        float fx = u - x, fy = v - y;
        var top = Color.Lerp(pixels[Index(texture, x, y)], pixels[Index(texture, x + 1, y)], fx);
        var bottom = Color.Lerp(pixels[Index(texture, x, y + 1)], pixels[Index(texture, x + 1, y + 1)], fx);
        return Color.Lerp(top, bottom, fy);
    }

    private static int Index(Texture texture, int x, int y)
    {
        if (texture.Wrap == TextureWrap.Repeat)
        {
            // The remainder of a negative number is negative in C#, hence the second step: -1 with
            // width 4 gives -1, then 3.
            x = ((x % texture.Width) + texture.Width) % texture.Width;
            y = ((y % texture.Height) + texture.Height) % texture.Height;
        }
        else
        {
            x = Math.Clamp(x, 0, texture.Width - 1);
            y = Math.Clamp(y, 0, texture.Height - 1);
        }
        return y * texture.Width + x;
    }
}
