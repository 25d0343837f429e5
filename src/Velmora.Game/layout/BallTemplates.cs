using Velmora.Game.Art;

namespace Velmora.Game.Layout;

/// <summary>Every template and picture of the ball, its effects and the track's pads and obstacles, registered at once.</summary>
public static class BallTemplates
{
    public static void RegisterAll()
    {
        TrapTemplates.Register();
        PlayerTemplates.Register();
        EffectTemplates.Register();
        ObstacleIcons.Register();
    }
}
