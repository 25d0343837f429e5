using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Physics;

/// <summary>World-wide physics settings of the running engine: gravity and which layers collide.</summary>
public static class Physics2D
{
    /// <summary>Number of layers that take part in collision filtering (0 to 30); objects on other layers filter as layer 0.</summary>
    public const int LayerCount = PhysicsWorld.LayerCount;

    /// <summary>Acceleration applied to dynamic bodies, scaled by each body's gravity scale; (0, −9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) contacts and triggers between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Runtime.Current.Physics.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Runtime.Current.Physics.LayersCollide(layerA, layerB);

    /// <summary>
    /// The fraction of <paramref name="seconds"/> after which <paramref name="body"/>, moving in a straight line at
    /// <paramref name="velocity"/>, would first touch a solid collider of a static or kinematic body; 1 when it
    /// touches nothing new. Moves nothing: for drawing a body where it is about to be.
    /// </summary>
    public static float FirstImpact(Rigidbody body, Vector2 velocity, float seconds) =>
        Runtime.Current.Physics.FirstImpact(body, velocity, seconds);
}
