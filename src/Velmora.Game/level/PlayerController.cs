/*
 * Holds the ball's publicly readable run state and the entry points for its sequences, on the same
 * object as the Rigidbody, Jump and CircleCollider that AutoplayBot looks up through it.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The ball: set-up from the chosen character and skin, taps, entrance and victory sequences, reset.</summary>
public sealed class PlayerController : Component
{
    public float iInvincibleAfterResurrectionTime = -1;
    /// <summary>
    /// AutoplayBot counts true as a bounce: it drops its current plan and press, and keeps the
    /// lowest height seen while grounded as the resting height.
    /// </summary>
    public bool grounded;
    public bool isGameGO = true;
    public void GameStartAnimation() => throw new NotImplementedException();
    public void StartGame() => throw new NotImplementedException();
    public void SetGameGO(bool value) => throw new NotImplementedException();
    public void SetPlayerZero() => throw new NotImplementedException();
    public void OpenAllLineRender() => throw new NotImplementedException();
    public void CloseAllLineRender() => throw new NotImplementedException();
    public void SetPlayerStopAndCheer() => throw new NotImplementedException();
    public void SetPlayerJumpMoveAttribute(float jumpHeight, float ascentVelocity) => throw new NotImplementedException();
}
