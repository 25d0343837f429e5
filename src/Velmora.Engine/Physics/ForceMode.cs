namespace Velmora.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force acting over the next physics step: the velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An instant change of momentum: the velocity changes by impulse ÷ mass at once.</summary>
    Impulse,
}
