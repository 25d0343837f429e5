/*
 * Derives edges and centre from a corner and a size; the tests expect sizes of zero or more, as a
 * negative width puts XMax left of X.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>An axis-aligned rectangle: position of the minimum corner and size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    public static Rect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;

    /// <summary>
    /// Touching counts as overlapping: spans 0..2 and 2..5 do.
    /// </summary>
    public bool Overlaps(Rect other) => X <= other.XMax && other.X <= XMax && Y <= other.YMax && other.Y <= YMax;
}
