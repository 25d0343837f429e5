/*
 * Turns the engine's 2D drawing calls into raylib draws. A pass starts with BeginWorld or
 * BeginPixels, which set offset and scale, and finishes with End. Points and rects go through Map
 * into target pixels and lengths are multiplied by Scale, so clipping and text layout work in
 * pixels in either kind of pass. Clips and transforms are stacks whose pushes and pops must pair.
 * Text takes an atlas for its font and size, is placed once, and is then drawn as shadow, outline
 * and fill in that order. Font atlases and corner textures are kept between passes until Dispose.
 */
using System.Numerics;
using System.Text;
using Velmora.Engine.Rendering;
using Color = Velmora.Engine.Rendering.Color;
using Font = Velmora.Engine.Rendering.Font;
using RL = Raylib_cs;
using Texture = Velmora.Engine.Rendering.Texture;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The painter of the window backend. Its space maps to target pixels by an offset and a scale per axis; world passes
/// use a negative y scale, so everything here is computed in pixels after mapping. Draws without allocating.
/// </summary>
internal sealed unsafe class RaylibPainter : IPainter, IDisposable
{
    private const int MaxClipDepth = 32;
    private const int MaxTransformDepth = 32;

    private readonly Dictionary<Font, RaylibFontAtlases> atlases = new();
    private readonly RaylibCornerTextures corners = new();
    /// <summary>
    /// Entries are in target pixels and already cut to the clip below them, so the top entry alone
    /// is the visible area.
    /// </summary>
    private readonly (int X, int Y, int W, int H)[] clips = new (int, int, int, int)[MaxClipDepth];
    private readonly (Vector2 Offset, Vector2 Scale)[] transforms = new (Vector2, Vector2)[MaxTransformDepth];
    private int clipDepth;
    private int transformDepth;
    private Vector2 offset;
    private Vector2 scale = Vector2.One;
    private int targetWidth;
    private int targetHeight;

    public Font Font { get; set; } = Font.Default;

    /// <summary>Starts a pass whose space is <paramref name="view"/> in world units (y up) over a picture of the given pixels.</summary>
    public void BeginWorld(Rect view, int width, int height)
    {
        Reset(width, height);
        // A view from (-10, -5) of 20 by 10 units over 200 by 100 pixels gives scale (10, -10) and
        // offset (100, 50): world (0, 0) lands mid-picture and the view's top, y 5, on pixel row
        // 0.
        scale = new Vector2(width / view.Width, -height / view.Height);
        offset = new Vector2(-view.X * scale.X, view.YMax * height / view.Height);
    }

    /// <summary>Starts a pass whose space is the picture's pixels (y down).</summary>
    public void BeginPixels(int width, int height)
    {
        Reset(width, height);
        scale = Vector2.One;
        offset = Vector2.Zero;
    }

    /// <summary>Closes clips left open by a renderer, so one faulty renderer cannot clip the rest of the frame.</summary>
    public void End()
    {
        if (clipDepth > 0) RL.Raylib.EndScissorMode();
        clipDepth = 0;
        transformDepth = 0;
    }

    public void FillRect(Rect rect, Color color) => RL.Raylib.DrawRectangleRec(ToRec(Map(rect)), C(color));

    public void StrokeRect(Rect rect, float thickness, Color color) => RL.Raylib.DrawRectangleLinesEx(ToRec(Map(rect)), thickness * Scale, C(color));

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        var r = Map(rect);
        // A true result means the shape has been drawn; otherwise raylib's own rounded rectangle
        // draws it.
        if (corners.Fill(r, MathF.Max(0, radius * Scale), C(color))) return;
        RL.Raylib.DrawRectangleRounded(ToRec(r), Roundness(r, radius * Scale), Segments(radius * Scale), C(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        var r = Map(rect);
        // With a rect 100 pixels wide, thickness 4 and radius 10, the inset is 92 wide with radius
        // 6, and the stroke grown outward by 4 ends on the original edge.
        float t = thickness * Scale;
        // The backend strokes outside the rect; inset it so the stroke lies inside like the other painters.
        var inset = new Rect(r.X + t, r.Y + t, MathF.Max(0, r.Width - 2 * t), MathF.Max(0, r.Height - 2 * t));
        float rad = MathF.Max(0, radius * Scale - t);
        RL.Raylib.DrawRectangleRoundedLinesEx(ToRec(inset), Roundness(inset, rad), Segments(rad), t, C(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        float r = radius * Scale;
        var c = Map(center);
        // A circle is a rounded square of side 2r with corner radius r, so it shares the corner
        // fill.
        if (r <= 0 || corners.Fill(new Rect(c.X - r, c.Y - r, 2 * r, 2 * r), r, C(color))) return;
        RL.Raylib.DrawCircleSector(c, r, 0, 360, Segments(r), C(color));
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        float r = radius * Scale;
        // The stroke grows inward; a thickness at or above the radius gives inner radius 0, a full
        // disc.
        RL.Raylib.DrawRing(Map(center), MathF.Max(0, r - thickness * Scale), r, 0, 360, Segments(r), C(color));
    }

    /// <summary>
    /// Fans triangles out from the mean of the mapped points, so each edge must be visible from
    /// that mean, as in a convex outline. Fewer than three points draw nothing.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // The extra slots hold the centre first and a repeat of the first point last, which closes
        // the fan. Up to 254 points stay on the stack; larger polygons allocate.
        int count = points.Length + 2;
        var fan = count <= 256 ? stackalloc Vector2[count] : new Vector2[count];
        var centre = Vector2.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            fan[i + 1] = Map(points[i]);
            centre += fan[i + 1];
        }
        fan[0] = centre / points.Length;
        fan[count - 1] = fan[1];
        fixed (Vector2* data = fan) RL.Raylib.DrawTriangleFan(data, count, C(color));
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        // The modulo joins the last point to the first, and the dot at each vertex fills the notch
        // between two square-ended lines.
        for (int i = 0; i < points.Length; i++)
        {
            var a = Map(points[i]);
            var b = Map(points[(i + 1) % points.Length]);
            RL.Raylib.DrawLineEx(a, b, thickness * Scale, C(color));
            RL.Raylib.DrawCircleV(a, thickness * Scale / 2, C(color));
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => RL.Raylib.DrawLineEx(Map(from), Map(to), width * Scale, C(color));

    public void FillGradient(Rect rect, Color from, Color to, GradientDirection direction)
    {
        // Map leaves the rect upright in pixels, so a vertical gradient has its from colour at the
        // top of the screen in y-up passes too.
        var r = ToRec(Map(rect));
        var a = C(from);
        var b = C(to);
        // The backend takes the corners as top-left, bottom-left, top-right, bottom-right.
        if (direction == GradientDirection.Vertical) RL.Raylib.DrawRectangleGradientEx(r, a, b, a, b);
        else RL.Raylib.DrawRectangleGradientEx(r, a, a, b, b);
    }

    public void DrawGlow(Vector2 center, float radius, Color color)
    {
        var c = Map(center);
        float r = radius * Scale;
        // Radius 100 gives 48 * 2 = 96 segments; radius 20 gives 10 * 2 = 20, raised to 24. The
        // rings share this count and the alpha where they meet, so no seam shows.
        int segments = Math.Clamp(Segments(r) * 2, 24, 96);
        var inner = C(color);
        // Three rings approximate a quadratic falloff, which reads as light rather than a flat disc.
        Ring(c, 0, r * 0.35f, inner, Fade(inner, 0.55f), segments);
        Ring(c, r * 0.35f, r * 0.7f, Fade(inner, 0.55f), Fade(inner, 0.16f), segments);
        Ring(c, r * 0.7f, r, Fade(inner, 0.16f), Fade(inner, 0f), segments);
    }

    /// <summary>
    /// The pivot is a fraction of the size and lands on position, which is also the centre of
    /// rotation. For a render texture 100 high, a source at Y 10 of height 20 becomes Y 70 and
    /// height -20; the negative height turns the picture upright.
    /// </summary>
    public void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint)
    {
        if (!RaylibTextureHandle.TryResolve(texture, out var gpu)) return;
        // Render textures are stored bottom row first.
        if (texture is RenderTexture) source = new Rect(source.X, texture.Height - source.Y - MathF.Abs(source.Height), source.Width, -source.Height);
        bool flipped = scale.Y < 0;
        var pixelSize = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        // raylib measures the origin from the top and turns clockwise, while a y-up pass counts
        // the pivot from the bottom and turns counter-clockwise. There, pivot.Y 0.25 on a sprite
        // 40 pixels high becomes 30, and the angle is negated.
        var origin = new Vector2(pivot.X * pixelSize.X, (flipped ? 1 - pivot.Y : pivot.Y) * pixelSize.Y);
        var at = Map(position);
        var dest = new RL.Rectangle(at.X, at.Y, pixelSize.X, pixelSize.Y);
        RL.Raylib.DrawTexturePro(gpu, ToRec(source), dest, origin, flipped ? -rotationDegrees : rotationDegrees, C(tint));
    }

    public void DrawTexture(Texture texture, Rect destination, Color tint)
    {
        var r = Map(destination);
        if (!RaylibTextureHandle.TryResolve(texture, out var gpu)) return;
        var source = texture is RenderTexture ? new RL.Rectangle(0, 0, texture.Width, -texture.Height) : new RL.Rectangle(0, 0, texture.Width, texture.Height);
        RL.Raylib.DrawTexturePro(gpu, source, ToRec(r), Vector2.Zero, 0, C(tint));
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, in TextStyle style)
    {
        var px = PixelStyle(style);
        var at = Map(position);
        // The box is made exactly as large as the text: centred text 80 pixels wide at x 200 gets
        // a box from 160 to 240. position.Y is its top edge on screen in both kinds of pass.
        var size = Font.Measure(text, px.Size, px.LineSpacing, px.RichText);
        float x = px.Align switch
        {
            TextAlign.Center => at.X - size.X / 2,
            TextAlign.Right => at.X - size.X,
            _ => at.X,
        };
        DrawPixelText(text, new Rect(x, at.Y, size.X, size.Y), px with { VerticalAlign = VerticalAlign.Top }, wrap: false);
    }

    public void DrawText(ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap) => DrawPixelText(text, Map(box), PixelStyle(style), wrap);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => Font.Measure(text, size);

    public void PushClip(Rect rect)
    {
        if (clipDepth == MaxClipDepth) throw new InvalidOperationException($"Clips nest deeper than {MaxClipDepth}.");
        var r = Map(rect);
        // Rounding outward keeps partly covered pixels: 10.2 to 19.5 becomes 10 to 20.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y), x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        if (clipDepth > 0)
        {
            // A new scissor area replaces the old one, so nesting is done by intersection: 80 to
            // 150 inside 0 to 100 leaves 80 to 100. Areas that do not overlap end with size 0.
            var outer = clips[clipDepth - 1];
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W);
            y1 = Math.Min(y1, outer.Y + outer.H);
        }
        clips[clipDepth++] = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        ApplyClip();
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        if (clipDepth == 0) RL.Raylib.EndScissorMode();
        else ApplyClip();
    }

    public void PushTransform(Vector2 translation, float factor)
    {
        if (transformDepth == MaxTransformDepth) throw new InvalidOperationException($"Transforms nest deeper than {MaxTransformDepth}.");
        transforms[transformDepth++] = (offset, scale);
        // Must run before scale changes, as Map uses the outer scale. From offset (100, 50) and
        // scale (10, -10), translation (2, 1) with factor 0.5 gives offset (120, 40) and scale (5,
        // -5).
        offset = Map(translation);
        scale *= factor;
    }

    public void PopTransform()
    {
        if (transformDepth == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        (offset, scale) = transforms[--transformDepth];
    }

    public void Dispose()
    {
        foreach (var set in atlases.Values) set.Dispose();
        atlases.Clear();
        corners.Dispose();
    }

    /// <summary>
    /// Factor for lengths without an axis, such as radii and text sizes; it follows the x axis.
    /// </summary>
    private float Scale => MathF.Abs(scale.X);

    private void Reset(int width, int height)
    {
        End();
        targetWidth = width;
        targetHeight = height;
    }

    private void ApplyClip()
    {
        var c = clips[clipDepth - 1];
        RL.Raylib.BeginScissorMode(c.X, c.Y, c.W, c.H);
    }

    private Vector2 Map(Vector2 p) => offset + p * scale;

    private Rect Map(Rect r)
    {
        // A negative y scale swaps the mapped corners vertically; the minimum and absolute
        // difference restore a top-left corner and positive size.
        var a = Map(new Vector2(r.X, r.Y));
        var b = Map(new Vector2(r.XMax, r.YMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Builds and uploads <paramref name="font"/>'s atlases now, with every character it holds so far.</summary>
    public void PrepareAtlases(Font font) => AtlasesOf(font).For(0f);

    private RaylibFontAtlases AtlasesOf(Font font)
    {
        if (!atlases.TryGetValue(font, out var set))
        {
            set = new RaylibFontAtlases(font);
            atlases[font] = set;
        }
        return set;
    }

    /// <summary>
    /// The shadow offset keeps its sign and is applied in pixels, so a positive y falls downward on
    /// screen in y-up passes too.
    /// </summary>
    private TextStyle PixelStyle(in TextStyle style) => style with
    {
        Size = style.Size * Scale,
        OutlineWidth = style.OutlineWidth * Scale,
        ShadowOffset = style.ShadowOffset * Scale,
    };

    private void DrawPixelText(ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap)
    {
        if (style.Size <= 0.5f || text.IsEmpty) return;
        var atlas = AtlasesOf(Font).For(style.Size, text);
        // One placement serves all the passes, so shadow, outline and fill line up; the fill comes
        // last to lie on top.
        var placement = new TextPlacement(Font, text, box, style, wrap);
        if (style.ShadowOffset != Vector2.Zero) DrawTextPass(text, placement, style, wrap, atlas, style.ShadowOffset, style.ShadowColor, true);
        if (style.OutlineWidth > 0)
        {
            float w = style.OutlineWidth;
            for (int i = 0; i < 8; i++)
            {
                float angle = i * MathF.PI / 4;
                DrawTextPass(text, placement, style, wrap, atlas, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, style.OutlineColor, true);
            }
        }
        DrawTextPass(text, placement, style, wrap, atlas, Vector2.Zero, style.Color, false);
    }

    private void DrawTextPass(ReadOnlySpan<char> text, in TextPlacement placement, in TextStyle style, bool wrap, RaylibFontAtlases.Atlas atlas, Vector2 shift, Color passColor, bool flatColor)
    {
        // Lines must break as they do in placement, because each origin is looked up there by line
        // index.
        var lines = new TextLines(Font, text, style.Size, wrap ? placement.BoxWidth : float.PositiveInfinity, style.RichText);
        float factor = style.Size / atlas.BaseSize;
        // Declared outside the line loop so that a tag's colour carries over to the next line.
        var color = passColor;
        int lineIndex = 0;
        while (lines.Next(out int start, out int length, out float width))
        {
            var origin = placement.LineOrigin(lineIndex++, width) + shift;
            var line = text.Slice(start, length);
            float pen = origin.X;
            for (int i = 0; i < line.Length;)
            {
                // Above 0 this is the number of characters to skip. Flat passes skip tags as well,
                // but ignore their colour.
                int tag = style.RichText ? RichText.TagLength(line, i) : 0;
                if (tag > 0)
                {
                    if (!flatColor) color = RichText.Apply(line, i, tag, passColor);
                    i += tag;
                    continue;
                }
                // Invalid UTF-16 decodes to the replacement character and still consumes input, so
                // the loop cannot stall.
                Rune.DecodeFromUtf16(line[i..], out var rune, out int used);
                i += used;
                // The advance comes from the font, not the atlas, so a glyph the atlas lacks
                // leaves a gap without shifting the rest.
                float advance = Font.Advance(rune.Value, style.Size);
                if (rune.Value != ' ') DrawGlyph(atlas, rune.Value, new Vector2(pen, origin.Y), factor, C(flatColor ? passColor.WithAlpha((byte)(passColor.A * color.A / 255)) : color));
                pen += advance;
            }
        }
    }

    private static void DrawGlyph(RaylibFontAtlases.Atlas atlas, int codepoint, Vector2 pen, float factor, RL.Color tint)
    {
        if (!atlas.TryGlyph(codepoint, out var source, out var offset)) return;
        var dest = new RL.Rectangle(pen.X + offset.X * factor, pen.Y + offset.Y * factor, source.Width * factor, source.Height * factor);
        RL.Raylib.DrawTexturePro(atlas.Texture, source, dest, Vector2.Zero, 0, tint);
    }

    private static void Ring(Vector2 c, float inner, float outer, RL.Color innerColor, RL.Color outerColor, int segments)
    {
        RL.Rlgl.Begin(RL.DrawMode.Triangles);
        // Each step is a quad of two triangles, both wound counter-clockwise on screen as raylib
        // expects.
        float step = MathF.Tau / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * step, a1 = a0 + step;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Vertex(c + d0 * inner, innerColor);
            Vertex(c + d1 * outer, outerColor);
            Vertex(c + d0 * outer, outerColor);
            Vertex(c + d0 * inner, innerColor);
            Vertex(c + d1 * inner, innerColor);
            Vertex(c + d1 * outer, outerColor);
        }
        RL.Rlgl.End();
    }

    private static void Vertex(Vector2 p, RL.Color color)
    {
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        RL.Rlgl.Vertex2f(p.X, p.Y);
    }

    private static RL.Color Fade(RL.Color color, float factor) => new(color.R, color.G, color.B, (byte)(color.A * factor));

    /// <summary>
    /// raylib takes the radius as a share of half the shorter side: 10 on a 100 by 40 rect gives 20
    /// / 40 = 0.5. An empty rect gives 0 instead of a division by zero.
    /// </summary>
    private static float Roundness(Rect r, float radius)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(radius * 2 / shorter, 0, 1);
    }

    /// <summary>
    /// One segment per two pixels of radius: 40 gives 20, and 48 is reached at 96.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2), 8, 48);

    private static RL.Rectangle ToRec(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RL.Color C(Color c) => new(c.R, c.G, c.B, c.A);
}
