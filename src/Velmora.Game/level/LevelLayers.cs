using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>
/// Physics layers of a level. Pads and obstacles are triggers that only the ball needs to meet; on their own layer,
/// apart from the track and from each other, the physics never pairs them up, which would cost work every step.
/// </summary>
public static class LevelLayers
{
    public const int Default = 0;
    public const int Track = 9;
    public const int Ball = 10;

    /// <summary>Puts <paramref name="ball"/> on the ball layer and keeps track objects from pairing with anything but the ball.</summary>
    public static void Apply(SceneObject ball)
    {
        ball.Layer = Ball;
        Physics2D.IgnoreLayerCollision(Track, Default);
        Physics2D.IgnoreLayerCollision(Track, Track);
    }
}
