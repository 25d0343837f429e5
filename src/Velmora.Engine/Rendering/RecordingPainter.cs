/*
 * Turns each painter call into a PaintCommand appended to one list, in call order and without
 * applying the current clip or transform to the coordinates. A command has a single Value and
 * Text, so what they hold depends on its kind, and some arguments are dropped. Clip and transform
 * nesting is counted separately from the list, which lets unmatched pops throw even when recording
 * is off.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>A painter that draws nothing and keeps a list of the calls made to it, for the headless host and tests.</summary>
public sealed class RecordingPainter : IPainter
{
    private readonly List<PaintCommand> commands = new();
    private int clipDepth;
    private int transformDepth;

    /// <summary>
    /// This is the live list, not a snapshot: later calls and Clear change what a holder sees.
    /// </summary>
    public IReadOnlyList<PaintCommand> Commands => commands;

    /// <summary>False keeps nothing, so a long headless run costs no memory.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>
    /// Above zero after drawing means that a push was left without its pop.
    /// </summary>
    public int ClipDepth => clipDepth;
    public int TransformDepth => transformDepth;

    /// <summary>The font used to measure text.</summary>
    public Font Font { get; set; } = Font.Default;

    /// <summary>
    /// Empties the list only; nesting depths and the Recording switch stay as they are.
    /// </summary>
    public void Clear() => commands.Clear();

    /// <summary>The recorded texts in drawing order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (var command in commands)
        {
            // The kind must be checked because textures, gradients and pass marks carry a Text as
            // well.
            if (command.Kind == PaintKind.Text && command.Text != null) texts.Add(command.Text);
        }
        return texts;
    }

    public void FillRect(Rect rect, Color color) => Add(new(PaintKind.FillRect, rect, color));
    public void StrokeRect(Rect rect, float thickness, Color color) => Add(new(PaintKind.StrokeRect, rect, color, Value: thickness));
    public void FillRoundedRect(Rect rect, float radius, Color color) => Add(new(PaintKind.FillRoundedRect, rect, color, Value: radius));
    /// <summary>
    /// Value holds the thickness here and the radius is not kept, whereas the filled version stores
    /// the radius.
    /// </summary>
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) => Add(new(PaintKind.StrokeRoundedRect, rect, color, Value: thickness));
    public void FillCircle(Vector2 center, float radius, Color color) => Add(new(PaintKind.FillCircle, Square(center, radius), color, Value: radius));
    public void StrokeCircle(Vector2 center, float radius, float thickness, Color color) => Add(new(PaintKind.StrokeCircle, Square(center, radius), color, Value: thickness));
    /// <summary>
    /// Only the bounding box and the number of points survive, so two triangles with equal bounds
    /// and colour record alike.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Add(new(PaintKind.FillPolygon, BoundsOf(points), color, Value: points.Length));
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, Color color) => Add(new(PaintKind.StrokePolygon, BoundsOf(points), color, Value: thickness));
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Add(new(PaintKind.Line, BoundsOf([from, to]), color, Value: width));
    /// <summary>
    /// Keeps the first colour only; the direction is stored twice, so Horizontal gives Text
    /// "Horizontal" and Value 1.
    /// </summary>
    public void FillGradient(Rect rect, Color from, Color to, GradientDirection direction) => Add(new(PaintKind.Gradient, rect, from, direction.ToString(), Value: (float)direction));
    public void DrawGlow(Vector2 center, float radius, Color color) => Add(new(PaintKind.Glow, Square(center, radius), color, Value: radius));

    public void DrawTexture(Texture texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotationDegrees, Color tint)
    {
        // Bounds are those of the unturned picture: position (10, 10), size (4, 4) and pivot 0.5
        // give corner (8, 8). The angle goes into Value, and the source area is not recorded.
        var corner = position - pivot * size;
        Add(new(PaintKind.Texture, new Rect(corner.X, corner.Y, size.X, size.Y), tint, texture.Name, texture, rotationDegrees));
    }

    public void DrawTexture(Texture texture, Rect destination, Color tint) => Add(new(PaintKind.Texture, destination, tint, texture.Name, texture));

    /// <summary>
    /// The span is copied into a string because a command outlives the call. Size zero tells this
    /// anchored form from the boxed one, and the alignment is not kept.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, in TextStyle style) => Add(new(PaintKind.Text, new Rect(position.X, position.Y, 0, 0), style.Color, text.ToString(), Value: style.Size));

    public void DrawText(ReadOnlySpan<char> text, Rect box, in TextStyle style, bool wrap) => Add(new(PaintKind.Text, box, style.Color, text.ToString(), Value: style.Size));

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => Font.Measure(text, size);

    public void PushClip(Rect rect)
    {
        // Counted outside Add, so the depth stays right while Recording is false.
        clipDepth++;
        Add(new(PaintKind.PushClip, rect, default));
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        Add(new(PaintKind.PopClip, default, default));
    }

    public void PushTransform(Vector2 translation, float scale)
    {
        transformDepth++;
        // The translation travels as the corner of an empty rect and the scale as Value; commands
        // that follow keep their untransformed coordinates.
        Add(new(PaintKind.PushTransform, new Rect(translation.X, translation.Y, 0, 0), default, Value: scale));
    }

    public void PopTransform()
    {
        if (transformDepth == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        transformDepth--;
        Add(new(PaintKind.PopTransform, default, default));
    }

    /// <summary>Marks the start of a pass, so tests can tell which camera drew what.</summary>
    internal void Mark(PaintKind kind, Rect bounds, string name) => Add(new(kind, bounds, default, name));

    /// <summary>
    /// Commands reach the list only through here, which makes this the one place where Recording
    /// takes effect.
    /// </summary>
    private void Add(in PaintCommand command)
    {
        if (Recording) commands.Add(command);
    }

    private static Rect Square(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, radius * 2, radius * 2);

    private static Rect BoundsOf(ReadOnlySpan<Vector2> points)
    {
        // An empty polygon is still recorded, with an all-zero rect, instead of failing on the
        // first point.
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
