using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// The ball's vertical motion: the bounce off the ground and the downward slam of a tap. The ball's controller runs
/// <see cref="OnJumping"/> in every physics step of a run.
/// </summary>
public sealed class Jump : Component
{
    /// <summary>
    /// The frame rate the slam's push was tuned at: it pushed once a frame then, so a step pushes by its share of such
    /// a frame and the slam feels the same at every frame rate.
    /// </summary>
    public const float PushFrameRate = 30f;

    public float ascentVelocity = 10f;
    public float jumpHeight = 2f;
    public float onTapForce = 5f;
    [NotCopied] public bool useOnTapForce;
    public bool useFallMultiplier;
    public float fallVelocityMultiplier = 2f;
    public float horizontalJumpDistance;
    [NotCopied] public float g;
    [NotCopied] public Rigidbody? rg2d;
    [NotCopied] public PlayerController? playerController;

    protected override void Awake()
    {
        g = DerivedGravity();
        rg2d = GetComponent<Rigidbody>();
        playerController = GetComponent<PlayerController>();
    }

    /// <summary>Launches the ball upward at the character's ascent speed, running right at the level speed.</summary>
    public void MakeJump()
    {
        g = DerivedGravity();
        if (rg2d != null)
            rg2d.Velocity = new Vector2(Global.g_XMoveVelocity, ascentVelocity);
    }

    public void MakeDown() => rg2d?.AddForce(TapForce());

    public void OnJumping()
    {
        if (rg2d == null)
            return;
        var v = rg2d.Velocity;
        if (v.Y < 0 && useFallMultiplier)
            rg2d.GravityScale = fallVelocityMultiplier;
        else if (useOnTapForce)
            rg2d.AddForce(TapForce() * (Time.DeltaTime * PushFrameRate));
        else if (ascentVelocity != 0 && horizontalJumpDistance != 0 && jumpHeight != 0)
            rg2d.GravityScale = g / (2f * Physics2D.Gravity.Y / 3f);
    }

    public void PlayerStop() => rg2d?.Sleep();

    public void SetOnTapForceValue(float value) => onTapForce = value;

    public void SetJumpHeightValue(float value) => jumpHeight = value;

    public void SetJumpAscentVelocity(float value) => ascentVelocity = value;

    private Vector2 TapForce() => new(Global.g_XMoveVelocity, -onTapForce);

    private float DerivedGravity() => ascentVelocity * ascentVelocity / (-2f * jumpHeight);
}
