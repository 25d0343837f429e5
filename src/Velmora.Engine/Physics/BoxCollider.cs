/*
 * Holds a box's local size and turns it into a polygon whenever the base class builds a fixture; a
 * changed size goes through RebuildShape, which replaces a fixture in the world or drops a cached
 * one.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>An axis-aligned box collider in the object's space; its world size is <see cref="Size"/> times the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumHalfExtent = 0.001f;
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (value.X < 0 || value.Y < 0 || float.IsNaN(value.X) || float.IsNaN(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size cannot be negative.");
            }
            if (size == value) return;
            size = value;
            RebuildShape();
        }
    }

    internal override Shape CreateShape(Vector2 scale, Vector2 scaledOffset)
    {
        // The base passes absolute scales, so mirroring never flips the box: size 3 at scale -2
        // gives half-width 3, and size 0 gives 0.001 rather than a polygon without area.
        float halfWidth = MathF.Max(size.X * scale.X * 0.5f, MinimumHalfExtent);
        float halfHeight = MathF.Max(size.Y * scale.Y * 0.5f, MinimumHalfExtent);
        var vertices = PolygonTools.CreateRectangle(halfWidth, halfHeight, PhysicsMath.ToAether(scaledOffset), 0f);
        return new PolygonShape(vertices, 1f);
    }
}
