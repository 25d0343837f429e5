using Velmora.Engine.Physics;

namespace Velmora.Game.Level.Autoplay;

/// <summary>
/// What the autoplay bot knows of the ball's motion: the world's pull on it, the bounce speed, the velocity change of
/// the tap's one-time push, the level speed and the physics step, the height it rests at on the track and its radius.
/// </summary>
internal readonly struct BallPhysics(float gravity, float ascent, float push, float pushX, float speed, float fixedStep, float restY, float radius)
{
    /// <summary>
    /// How far above the track's face plus its radius the ball settles: the solver holds a resting body inside the
    /// contact skin, a little deeper than its slop under each step's gravity. Measured on the headless host.
    /// </summary>
    public const float RestLift = 0.003f;

    /// <summary>Step ends this close to <see cref="StopY"/> may land either way.</summary>
    public const float Doubt = 0.003f;

    public float Gravity { get; } = gravity;
    public float Ascent { get; } = ascent;
    public float Push { get; } = push;
    public float PushX { get; } = pushX;
    public float Speed { get; } = speed;
    public float FixedStep { get; } = fixedStep;
    public float RestY { get; } = restY;
    public float Radius { get; } = radius;

    /// <summary>A step that starts with the ball at or below this height starts in contact with the track.</summary>
    public float ContactY => RestY - RestLift + PhysicsRules.ContactSkin;

    /// <summary>A step that would end the ball below this height is stopped on the track within the step.</summary>
    public float StopY => ContactY - PhysicsRules.SweepStopDepth;

    /// <summary>The part of a push the slam adds in every step while it lasts (see <see cref="Jump.PushFrameRate"/>).</summary>
    public float PushShare => FixedStep * Jump.PushFrameRate;

    /// <summary>How far right the ball moves in one physics step.</summary>
    public float StepX => Speed * FixedStep;

    public bool SameAs(in BallPhysics other) =>
        Gravity == other.Gravity && Ascent == other.Ascent && Push == other.Push && PushX == other.PushX
        && Speed == other.Speed && FixedStep == other.FixedStep && RestY == other.RestY && Radius == other.Radius;
}
