using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// One contact between two solid colliders, as seen from the receiving side. The engine reuses one instance per
/// contact and side, so read it inside the callback rather than keeping it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The collider that was touched.</summary>
    public Collider OtherCollider { get; private set; }

    /// <summary>The object that was touched.</summary>
    public SceneObject OtherObject => OtherCollider.SceneObject;

    /// <summary>The touched collider's rigidbody, or null for a collider without one.</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>A world point of the contact (the middle of the touching points).</summary>
    public Vector2 Point { get; private set; }

    /// <summary>Unit normal of the contact, pointing from the other collider towards the receiver.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>Velocity of the other body relative to the receiver's, taken before the step that produced the contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    internal void Reset(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = Vector2.Zero;
        Normal = Vector2.Zero;
        RelativeVelocity = Vector2.Zero;
    }

    internal void SetContact(Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
