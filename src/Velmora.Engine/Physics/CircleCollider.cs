/*
 * Supplies the circle that the base class wraps in a fixture; a changed radius makes RebuildShape
 * replace the fixture in the world or drop the cached one.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Velmora.Engine.Physics;

/// <summary>A circle collider; its world radius is <see cref="Radius"/> times the object's world x scale.</summary>
public sealed class CircleCollider : Collider
{
    private const float MinimumRadius = 0.001f;
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A radius cannot be negative.");
            if (radius == value) return;
            radius = value;
            RebuildShape();
        }
    }

    internal override Shape CreateShape(Vector2 scale, Vector2 scaledOffset)
    {
        // A stretched object still gets a true circle: radius 0.5 at scale (4, 1) becomes 2, while
        // the offset arrives scaled on both axes.
        var shape = new CircleShape(MathF.Max(radius * scale.X, MinimumRadius), 1f);
        shape.Position = PhysicsMath.ToAether(scaledOffset);
        return shape;
    }
}
