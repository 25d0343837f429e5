using Velmora.Engine.Physics;

namespace Velmora.Game.Layout;

/// <summary>
/// Collision layers of a level. The ball meets the ground and the note objects; the ground and note objects never
/// meet each other, so pad triggers that reach into the ground cost the physics nothing.
/// </summary>
public static class TrackLayers
{
    public const int Ball = 8;
    public const int Ground = 9;
    public const int Notes = 10;

    /// <summary>Sets the world's layer filter for a level; colliders keep the layer their object has when they are added.</summary>
    public static void Apply()
    {
        Physics2D.IgnoreLayerCollision(Ground, Notes);
        Physics2D.IgnoreLayerCollision(Notes, Notes);
    }
}
