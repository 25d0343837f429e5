/*
 * Paints a posed rig in two passes. Draw first has Prepare size the per-part buffers and build the
 * draw order, then Solve walks the parts by index and turns joint-relative values into rig-space
 * joints, rotations, scales and alphas. Only after that does it visit the parts in draw order and
 * hand each to DrawShape, which builds the outline in rig space and sends it through Mapping to
 * painter units. The buffers are fields overwritten by each Draw, so one instance serves one
 * drawing at a time.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Animation;

/// <summary>Draws a rig in a pose with flat shapes. Keeps its per-part buffers, so drawing allocates nothing once sized.</summary>
internal sealed class RigPainter
{
    private const int EllipseSegments = 20;
    private Vector2[] joints = [];
    private float[] rotations = [];
    private Vector2[] scales = [];
    private float[] alphas = [];
    private int[] drawOrder = [];
    private Rig? orderedFor;

    /// <summary>
    /// Draws with the root joint at <paramref name="origin"/> and <paramref name="unit"/> painter units per rig unit;
    /// <paramref name="yUp"/> false flips y for screen space (y down).
    /// </summary>
    public void Draw(IPainter painter, Rig rig, RigPose pose, Vector2 origin, float unit, bool yUp, bool flipX, Color tint)
    {
        Prepare(rig);
        Solve(rig, pose);
        var map = new Mapping(origin, unit, flipX ? -1f : 1f, yUp ? 1f : -1f);
        // Allocated once outside the loop because stack memory is released only when the method
        // returns. All shapes share it, so its contents last only until the next part is drawn.
        Span<Vector2> points = stackalloc Vector2[EllipseSegments];
        for (int n = 0; n < drawOrder.Length; n++)
        {
            int i = drawOrder[n];
            var part = rig.Parts[i];
            // Alpha is clamped here and not in Solve, so children multiply by their parent's
            // unclamped value.
            var color = (part.Color * tint).Fade(Math.Clamp(alphas[i], 0f, 1f));
            if (color.A == 0) continue;
            var size = part.Size * scales[i];
            var center = joints[i] + Rotate(part.Center * scales[i], rotations[i]);
            DrawShape(painter, part.Shape, center, size, rotations[i], color, map, points);
        }
    }

    private void Prepare(Rig rig)
    {
        int count = rig.Parts.Count;
        // New arrays need no filling, since Solve writes every element before it is read.
        if (joints.Length != count)
        {
            joints = new Vector2[count];
            rotations = new float[count];
            scales = new Vector2[count];
            alphas = new float[count];
        }
        // The order is cached by rig reference and part count, which spares the sort on later
        // frames.
        if (ReferenceEquals(orderedFor, rig) && drawOrder.Length == count) return;
        orderedFor = rig;
        drawOrder = new int[count];
        // Indices are sorted instead of the parts, because Solve depends on the sequence of the
        // parts themselves. Orders 1, 0, 1 give the draw order 1, 0, 2.
        for (int i = 0; i < count; i++) drawOrder[i] = i;
        // Stable by order, then by the order parts were added.
        Array.Sort(drawOrder, (a, b) => rig.Parts[a].Order != rig.Parts[b].Order ? rig.Parts[a].Order.CompareTo(rig.Parts[b].Order) : a.CompareTo(b));
    }

    private void Solve(Rig rig, RigPose pose)
    {
        // A parent must have a lower index than its children, because its solved values are read
        // from the same buffers in this pass.
        for (int i = 0; i < rig.Parts.Count; i++)
        {
            var part = rig.Parts[i];
            var local = part.Joint + new Vector2(pose.X[i], pose.Y[i]);
            var ownScale = new Vector2(pose.ScaleX[i], pose.ScaleY[i]);
            if (part.Parent < 0)
            {
                joints[i] = local;
                rotations[i] = part.Rotation + pose.Rotation[i];
                scales[i] = ownScale;
                alphas[i] = pose.Alpha[i];
                continue;
            }
            int p = part.Parent;
            // The offset takes the parent's scale before its rotation. With the parent at (10, 0),
            // scale 2 and turned 90 degrees, a local (0, 5) becomes (0, 10), then (-10, 0), so the
            // joint lands at (0, 0).
            joints[i] = joints[p] + Rotate(local * scales[p], rotations[p]);
            rotations[i] = rotations[p] + part.Rotation + pose.Rotation[i];
            scales[i] = scales[p] * ownScale;
            alphas[i] = alphas[p] * pose.Alpha[i];
        }
    }

    private static void DrawShape(IPainter painter, RigShape shape, Vector2 center, Vector2 size, float rotation, Color color, Mapping map, Span<Vector2> points)
    {
        switch (shape)
        {
            case RigShape.Capsule:
            {
                float width = MathF.Abs(size.X);
                // Half the straight section, leaving room for the round ends: size 4 by 10 gives
                // 3, plus radius 2 on each side, 10 in total. When the height is no more than the
                // width the axis is zero and a circle remains.
                var axis = Rotate(new Vector2(0, MathF.Max(0f, MathF.Abs(size.Y) - width) / 2f), rotation);
                var from = map.Point(center - axis);
                var to = map.Point(center + axis);
                float radius = width * map.Unit / 2f;
                painter.DrawLine(from, to, width * map.Unit, color);
                painter.FillCircle(from, radius, color);
                painter.FillCircle(to, radius, color);
                return;
            }
            case RigShape.Ellipse:
            {
                var half = size / 2f;
                for (int k = 0; k < points.Length; k++)
                {
                    float angle = k * MathF.Tau / points.Length;
                    points[k] = map.Point(center + Rotate(new Vector2(MathF.Cos(angle) * half.X, MathF.Sin(angle) * half.Y), rotation));
                }
                painter.FillPolygon(points, color);
                return;
            }
            case RigShape.Triangle:
            {
                var half = size / 2f;
                var tri = points[..3];
                tri[0] = map.Point(center + Rotate(new Vector2(0, half.Y), rotation));
                tri[1] = map.Point(center + Rotate(new Vector2(-half.X, -half.Y), rotation));
                tri[2] = map.Point(center + Rotate(new Vector2(half.X, -half.Y), rotation));
                painter.FillPolygon(tri, color);
                return;
            }
            // The remainder keeps its sign, hence Abs: -720.3 leaves -0.3 and qualifies. The
            // rectangle is drawn unturned, while other angles fall through to the quad with square
            // corners.
            case RigShape.RoundedRect when MathF.Abs(rotation % 360f) < 0.5f:
            {
                var a = map.Point(center - size / 2f);
                var b = map.Point(center + size / 2f);
                // Mapping may flip either axis and swap the corners, so the minimum and the
                // absolute difference restore a proper rectangle.
                var rect = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                painter.FillRoundedRect(rect, MathF.Min(rect.Width, rect.Height) * 0.3f, color);
                return;
            }
            default:
            {
                var half = size / 2f;
                var quad = points[..4];
                quad[0] = map.Point(center + Rotate(new Vector2(-half.X, -half.Y), rotation));
                quad[1] = map.Point(center + Rotate(new Vector2(half.X, -half.Y), rotation));
                quad[2] = map.Point(center + Rotate(new Vector2(half.X, half.Y), rotation));
                quad[3] = map.Point(center + Rotate(new Vector2(-half.X, half.Y), rotation));
                painter.FillPolygon(quad, color);
                return;
            }
        }
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private readonly record struct Mapping(Vector2 Origin, float Unit, float SignX, float SignY)
    {
        /// <summary>
        /// Signs apply before the origin is added, so flips mirror around the root. Origin (100,
        /// 200), unit 2 and both signs -1 take (3, 5) to (94, 190).
        /// </summary>
        public Vector2 Point(Vector2 rig) => Origin + new Vector2(rig.X * SignX, rig.Y * SignY) * Unit;
    }
}
