namespace Velmora.Engine.Physics;

/// <summary>One contact between two solid colliders, as seen from the receiving side.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider OtherCollider { get; }
}
