using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Marks the ball grounded while it touches a solid collider; trigger areas do not count.</summary>
public sealed class CheckPlayerColl : Component
{
    [NotCopied] public PlayerController? player;

    protected override void Awake() => player = GetComponent<PlayerController>();

    protected override void OnCollisionEnter(Collision collision) => SetGrounded(true);

    protected override void OnCollisionStay(Collision collision) => SetGrounded(true);

    protected override void OnCollisionExit(Collision collision) => SetGrounded(false);

    private void SetGrounded(bool value)
    {
        if (player != null)
            player.grounded = value;
    }
}
