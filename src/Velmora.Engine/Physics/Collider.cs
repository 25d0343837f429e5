using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>A shape attached to a scene object that takes part in contacts; triggers report overlaps without pushing.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
