/*
 * Reacts to a vulnerable ball entering the trigger during play: the hit is reported to HitJudge,
 * then either the trap's handler takes over and the obstacle disappears, or the run goes to the
 * revive wait.
 */
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The obstacle: touching it costs stamina by its trap's rules, or ends the run when it has none.</summary>
public sealed class LayerObstacle2 : Component
{
    [NotCopied] public bool bHasCollided;

    /// <summary>
    /// Also runs through the SetActive(false) that ends a handled hit, so a reactivated obstacle
    /// starts with the flag clear.
    /// </summary>
    protected override void OnDisable() => bHasCollided = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Global.isGamePlaying || !PlayerController.IsVulnerableBall(other))
            return;
        bHasCollided = true;
        SceneObject.FindObjectOfType<HitJudge>()?.ObstacleHit();
        var handle = GetComponent<ObstacleCollisionHandle>();
        if (handle == null)
        {
            SceneObject.FindObjectOfType<GameManager>()?.WaitingForRevive();
            return;
        }

        handle.HandleCollision(other.Transform);
        other.SceneObject.GetComponentInChildren<ImpactBurst>()?.PlayAt(Transform.Position);
        SceneObject.SetActive(false);
    }
}
