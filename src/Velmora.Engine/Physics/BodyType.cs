namespace Velmora.Engine.Physics;

/// <summary>How a rigidbody moves: by forces and contacts, by its velocity only, or not at all.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
