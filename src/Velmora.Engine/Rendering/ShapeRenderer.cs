/*
 * Draws one figure per call in a fixed order, glow, fill, then outline, so that each later part
 * covers the earlier one. Rectangles and circles go straight to the painter, while polygons and
 * stars first have their corners computed into a reused buffer. Size and scale are read from the
 * transform on each call, so nothing needs refreshing after a change.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>A vector figure centred on its object: fill, optional outline and optional glow, <see cref="Size"/> world units at scale 1.</summary>
public sealed class ShapeRenderer : Renderer
{
    /// <summary>
    /// Refilled on each polygon or star draw; a copied renderer starts with its own empty buffer.
    /// </summary>
    [Scenes.NotCopied] private Vector2[] points = [];

    public ShapeKind Kind { get; set; } = ShapeKind.Circle;
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Fill { get; set; } = Color.White;
    public Color Outline { get; set; } = Color.Transparent;
    public float OutlineWidth { get; set; }
    public float CornerRadius { get; set; } = 0.2f;
    public int Sides { get; set; } = 5;

    /// <summary>A soft halo behind the figure; transparent for none.</summary>
    public Color Glow { get; set; } = Color.Transparent;
    public float GlowRadius { get; set; } = 1f;

    public override Rect WorldBounds
    {
        get
        {
            var size = ScaledSize();
            // Half the diagonal of a square on the longer side, rounded up from 0.7071, so a
            // turned figure still fits: size 2 by 1 reaches 1.4144. A visible glow can widen it.
            float reach = MathF.Max(MathF.Max(size.X, size.Y) * 0.7072f, Glow.A > 0 ? GlowRadius * MaxScale() : 0);
            var p = Transform.Position;
            return new Rect(p.X - reach, p.Y - reach, reach * 2, reach * 2);
        }
    }

    public override void Draw(IPainter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        var size = ScaledSize();
        if (Glow.A > 0) painter.DrawGlow(center, GlowRadius * MaxScale(), Glow);
        var rect = Rect.FromCenter(center, size);
        bool outline = Outline.A > 0 && OutlineWidth > 0;
        switch (Kind)
        {
            case ShapeKind.Rect:
                painter.FillRect(rect, Fill);
                if (outline) painter.StrokeRect(rect, OutlineWidth, Outline);
                break;
            case ShapeKind.RoundedRect:
                painter.FillRoundedRect(rect, CornerRadius, Fill);
                if (outline) painter.StrokeRoundedRect(rect, CornerRadius, OutlineWidth, Outline);
                break;
            case ShapeKind.Circle:
                // Only the width sets the radius, so the height has no effect on a circle.
                painter.FillCircle(center, size.X / 2, Fill);
                if (outline) painter.StrokeCircle(center, size.X / 2, OutlineWidth, Outline);
                break;
            default:
                BuildPoints(center, size);
                painter.FillPolygon(points, Fill);
                if (outline) painter.StrokePolygon(points, OutlineWidth, Outline);
                break;
        }
    }

    private void BuildPoints(Vector2 center, Vector2 size)
    {
        int sides = Math.Max(3, Sides);
        // A star alternates outer tips and inner notches, so 5 sides give 10 points, 36 degrees
        // apart.
        int count = Kind == ShapeKind.Star ? sides * 2 : sides;
        if (points.Length != count) points = new Vector2[count];
        // The quarter turn puts the first corner straight up when the object is unrotated.
        float turn = Transform.LocalEulerAngles.Z * MathF.PI / 180f + MathF.PI / 2;
        for (int i = 0; i < count; i++)
        {
            // Odd points are the notches, at 45% of the tip distance.
            float radius = Kind == ShapeKind.Star && i % 2 == 1 ? 0.45f : 1f;
            float angle = turn + i * MathF.Tau / count;
            points[i] = center + new Vector2(MathF.Cos(angle) * size.X, MathF.Sin(angle) * size.Y) * radius / 2;
        }
    }

    private Vector2 ScaledSize()
    {
        var scale = Transform.LossyScale;
        // Absolute values keep a mirrored object's size from turning negative.
        return new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
    }

    private float MaxScale()
    {
        var scale = Transform.LossyScale;
        // The glow has one radius, so the larger axis decides: scale (2, -3) gives 3.
        return MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
