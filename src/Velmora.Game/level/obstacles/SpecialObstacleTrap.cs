using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The special obstacle: touching it always ends the run; the obstacle stays.</summary>
public sealed class SpecialObstacleTrap : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Global.isGamePlaying || !PlayerController.IsVulnerableBall(other))
            return;
        SceneObject.FindObjectOfType<HitJudge>()?.ObstacleHit();
        SceneObject.FindObjectOfType<GameManager>()?.WaitingForRevive();
    }
}
