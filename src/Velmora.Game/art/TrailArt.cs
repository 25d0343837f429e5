/*
 * Records the object's position once per LateUpdate in a ring buffer and draws the stored points
 * from oldest to newest, as circles joined by lines that grow wider and more opaque towards the
 * ball.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Art;

/// <summary>A fading streak behind the ball, kept in a fixed ring of its last positions.</summary>
public sealed class TrailArt : Renderer
{
    public const int Length = 14;

    public Color Tint = new(255, 220, 140);
    [NotCopied] private readonly Vector2[] points = new Vector2[Length];
    [NotCopied] private int head;
    [NotCopied] private int count;

    public override Rect WorldBounds
    {
        get
        {
            var p = Transform.Position;
            return Rect.FromCenter(new Vector2(p.X - 2f, p.Y), new Vector2(6f, 8f));
        }
    }

    /// <summary>
    /// Emptying the ring avoids a streak from where the object was before; head can stay, as
    /// indices are counted back from it.
    /// </summary>
    protected override void OnEnable() => count = 0;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        points[head] = new Vector2(p.X, p.Y);
        head = (head + 1) % Length;
        if (count < Length)
            count++;
    }

    public override void Draw(IPainter painter)
    {
        var radius = 0.42f * Transform.LossyScale.X;
        for (var i = 0; i < count; i++)
        {
            var age = count - i;
            // Adding twice the length keeps the index positive: head 3 and age 14 give slot 3, the
            // oldest.
            var index = (head - age + Length * 2) % Length;
            var t = 1f - age / (float)Length;
            var width = radius * (0.35f + 0.6f * t);
            var color = Tint.WithAlpha((byte)(150 * t * t));
            painter.FillCircle(points[index], width, color);
            // The newest point has no successor; the slot after it holds the oldest or an unused
            // one.
            if (age > 1)
                painter.DrawLine(points[index], points[(index + 1) % Length], width * 2f, color);
        }
    }
}
