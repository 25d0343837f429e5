/*
 * Checks how bodies answer to forces, gravity, sleep, frozen axes, paused time, moved transforms,
 * scaled colliders and fast travel, by stepping a scene and reading velocity and position back.
 * Each test first creates its own PhysicsFixture, then its objects, then sets the body up and
 * steps the host. Some expected values are computed from PhysicsFixture.Step, while others have
 * its 0.02 s folded in, such as 50 steps counting as one second, so changing the step means
 * reworking those numbers.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Adds a force from the per-frame update, the way game code pushes a body.</summary>
    private sealed class Pusher : Component
    {
        public Vector2 Force;
        public int Frames;

        protected internal override void Update()
        {
            // The counter drops on each update, so Frames = 1 pushes in the first update only and
            // later updates see zero or less.
            if (Frames-- > 0) GetComponent<Rigidbody>()!.AddForce(Force);
        }
    }

    /// <summary>
    /// Force times 0.02 s over mass gives the expected change: mass 2.5 with force (6, -1500)
    /// yields (0.048, -12), and mass 0.2 with (-3, 40) yields (-0.3, 4).
    /// </summary>
    [Theory]
    [InlineData(1f, 6f, -1500f)]
    [InlineData(2.5f, 6f, -1500f)]
    [InlineData(0.2f, -3f, 40f)]
    public void ForceAddedInUpdateChangesVelocityByForceTimesStepOverMassInTheNextStepOnly(float mass, float fx, float fy)
    {
        using var world = new PhysicsFixture();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 100));
        var body = ball.GetComponent<Rigidbody>()!;
        body.Mass = mass;
        body.GravityScale = 0;
        var pusher = ball.AddComponent<Pusher>();
        pusher.Force = new Vector2(fx, fy);
        pusher.Frames = 1;

        world.Host.Step(1);
        // The push made during this frame's update must not show in the velocity until the
        // following step.
        Assert.Equal(Vector2.Zero, body.Velocity);
        world.Host.Step(1);
        var expected = new Vector2(fx, fy) * PhysicsFixture.Step / mass;
        Assert.Equal(expected.X, body.Velocity.X, 4);
        Assert.Equal(expected.Y, body.Velocity.Y, 4);
        // Further steps without a push must leave the velocity alone, which shows that the force
        // was used once and then cleared.
        world.Host.Step(3);
        Assert.Equal(expected.X, body.Velocity.X, 4);
        Assert.Equal(expected.Y, body.Velocity.Y, 4);
    }

    /// <summary>
    /// Ten steps of 0.02 s under gravity -10 give -2 at scale 1 and -5 at 2.5; scale 0 leaves the
    /// body still, and -0.5 makes it rise at 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void GravityScaleMultipliesWorldGravityPerStep(float scale)
    {
        using var world = new PhysicsFixture();
        Physics2D.Gravity = new Vector2(0, -10);
        var body = PhysicsFixture.Ball("Ball", new Vector2(0, 100)).GetComponent<Rigidbody>()!;
        body.GravityScale = scale;

        world.Host.Step(10);

        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(-10f * scale * PhysicsFixture.Step * 10, body.Velocity.Y, 4);
    }

    [Fact]
    public void Impulse_changes_velocity_at_once_and_force_wakes_a_sleeping_body()
    {
        using var world = new PhysicsFixture();
        var body = PhysicsFixture.Ball("Ball", new Vector2(0, 100)).GetComponent<Rigidbody>()!;
        body.Mass = 2;
        body.GravityScale = 0;
        world.Host.Step(1);

        // An impulse skips the step length and acts without waiting for a step: 4 over mass 2 is
        // 2.
        body.AddForce(new Vector2(4, 0), ForceMode.Impulse);
        Assert.Equal(new Vector2(2, 0), body.Velocity);

        // Sleeping also discards the velocity of 2 left by the impulse, as the zero read after
        // five steps confirms.
        body.Sleep();
        Assert.True(body.IsSleeping);
        world.Host.Step(5);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // An ordinary force both wakes the body and is applied in the next step: 100 * 0.02 / 2 =
        // 1.
        body.AddForce(new Vector2(0, 100));
        world.Host.Step(1);
        Assert.False(body.IsSleeping);
        Assert.Equal(1f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Sleeping_body_hangs_in_the_air_until_woken()
    {
        using var world = new PhysicsFixture();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 5));
        var body = ball.GetComponent<Rigidbody>()!;
        // The ball is already falling when it is put to sleep, so the test covers stopping a
        // moving body and not just one at rest.
        world.Host.Step(5);
        body.Sleep();
        float y = ball.Transform.Position.Y;

        world.Host.Step(20);
        // Exact equality is intended: gravity must neither move the sleeping body nor wake it,
        // even with nothing underneath.
        Assert.Equal(y, ball.Transform.Position.Y);

        body.WakeUp();
        world.Host.Step(5);
        Assert.True(ball.Transform.Position.Y < y);
    }

    [Fact]
    public void Frozen_axes_and_rotation_hold_against_velocity_gravity_and_contacts()
    {
        using var world = new PhysicsFixture();
        PhysicsFixture.Ground();
        // Turned by 30 degrees, the box has its left corner near x 0.32, inside the ball's radius
        // of 0.5, so landing on it pushes the ball sideways against the frozen x axis.
        var slope = PhysicsFixture.Box("Slope", new Vector2(1, 0.2f), new Vector2(1, 1));
        slope.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 3));
        var body = ball.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        body.Velocity = new Vector2(5, 0);
        body.AngularVelocity = 90;

        world.Host.Step(100);

        // Compared without tolerance, because a frozen axis must not drift at all, even while a
        // contact pushes on it.
        Assert.Equal(0f, ball.Transform.Position.X);
        Assert.Equal(0f, body.Velocity.X);
        Assert.Equal(0f, body.Rotation);
        Assert.Equal(Quaternion.Identity, ball.Transform.Rotation);
        Assert.True(ball.Transform.Position.Y < 1.5f, "y stays free and falls onto the ground");

        // Assigning replaces the earlier flags, so x and rotation are free again and only y is
        // held.
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        // Moves the ball clear of the slope, so that only the upward velocity and gravity act on
        // the frozen y axis.
        ball.Transform.Position = new Vector3(-5, 3, 0);
        body.Velocity = new Vector2(-2, 3);
        world.Host.Step(5);
        Assert.Equal(3f, ball.Transform.Position.Y);
        // The free axis still travels: -5 - 2 * 0.02 * 5 = -5.2.
        Assert.Equal(-5f - 2f * PhysicsFixture.Step * 5, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void Time_scale_zero_stops_bodies_and_resuming_continues()
    {
        using var world = new PhysicsFixture();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 10));
        var body = ball.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector2(3, 0);
        world.Host.Step(5);
        var position = ball.Transform.Position;
        var velocity = body.Velocity;

        Time.TimeScale = 0;
        // Added while time stands still, this force has to be kept through 30 frames without
        // acting or being dropped.
        body.AddForce(new Vector2(0, 500));
        world.Host.Step(30);
        Assert.Equal(position, ball.Transform.Position);
        Assert.Equal(velocity, body.Velocity);

        Time.TimeScale = 1;
        world.Host.Step(1);
        // Position moves again because the velocity from before the pause was kept.
        Assert.True(ball.Transform.Position.X > position.X);
        Assert.True(body.Velocity.Y > velocity.Y, "the force held during the pause acts on the first step after it");
    }

    [Fact]
    public void Transforms_and_bodies_follow_each_other()
    {
        using var world = new PhysicsFixture();
        var pacer = new SceneObject("MoveStandard");
        pacer.Transform.Position = new Vector3(0, 0, 7);
        // This body has no collider and is kinematic, so its velocity alone carries it: 4 units a
        // second for 50 steps of 0.02 s is 4 units, with no fall from gravity.
        var pacing = pacer.AddComponent<Rigidbody>();
        pacing.BodyType = BodyType.Kinematic;
        pacing.Velocity = new Vector2(4, 0);
        var ground = PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 3));
        ball.Transform.Position = new Vector3(0, 3, -2);

        world.Host.Step(50);
        Assert.Equal(4f, pacer.Transform.Position.X, 4);
        // Physics works in x and y only, so writing a body's position back must preserve the z set
        // on the transform.
        Assert.Equal(new Vector2(0, 7), new Vector2(pacer.Transform.Position.Y, pacer.Transform.Position.Z));
        Assert.Equal(-2f, ball.Transform.Position.Z);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        // The ground now spans x 20 to 40. Its old left edge was at x -10, right under the ball's
        // new place, so a collider left behind would still catch the ball.
        ground.Transform.Position = new Vector3(30, -0.5f, 0);
        ball.Transform.Position = new Vector3(-10, 5, -2);
        // One step is enough for the body to take over a position written to the transform.
        world.Host.Step(1);
        Assert.Equal(-10f, ball.GetComponent<Rigidbody>()!.Position.X, 4);
        world.Host.Step(60);
        Assert.True(ball.Transform.Position.Y < -2f, "the ground moved away with its transform");
    }

    [Fact]
    public void Collider_size_follows_world_scale_and_offset()
    {
        using var world = new PhysicsFixture();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 3));
        // Scale 2 turns radius 0.5 into 1, so the ball rests with its centre at y 1.
        ball.Transform.LocalScale = new Vector3(2, 2, 1);
        world.Host.Step(100);
        Assert.Equal(1f, ball.Transform.Position.Y, 1);

        // The offset is scaled too: -0.5 becomes -1, which puts the circle one unit below the
        // transform and raises the resting height from 1 to 2.
        ball.GetComponent<CircleCollider>()!.Offset = new Vector2(0, -0.5f);
        world.Host.Step(100);
        Assert.Equal(2f, ball.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(1.8f, -400f, 0f)]
    [InlineData(1.8f, -400f, 1f)]
    [InlineData(0.45f, -10f, 0f)]
    public void ContinuousCollisionStopsABallAtTheSurfaceOfAThinFloorAndReportsEvenABriefTouch(float startY, float speed, float bounciness)
    {
        using var world = new PhysicsFixture();
        // The floor's top is at y 0.05, so a ball of radius 0.25 touches it at y 0.30. From 1.8
        // the gap is 1.5 units, which the ball covers within the single step taken below.
        var floor = PhysicsFixture.Box("Floor", Vector2.Zero, new Vector2(10, 0.1f));
        var log = floor.AddComponent<ContactRecorder>();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, startY), radius: 0.25f, bounciness: bounciness);
        var body = ball.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        body.ContinuousCollision = true;
        body.Velocity = new Vector2(0, speed);

        world.Host.Step(1);

        Assert.True(ball.Transform.Position.Y > 0, $"the ball passed through the floor to {ball.Transform.Position.Y}");
        // A bouncing ball touches and leaves within the same step, yet the enter must still be
        // reported, and just once.
        Assert.Equal(1, log.Count("collision-enter:Ball"));
        // It arrives at the floor's surface rather than sinking into it for the solver to push out later.
        if (bounciness == 0) Assert.InRange(ball.Transform.Position.Y, 0.28f, 0.31f);
        // The library caps a step's travel at 2 units, so the ball meets the floor at 100 units a second.
        if (bounciness > 0) Assert.InRange(body.Velocity.Y, 90f, 100.01f);
    }

    [Fact]
    public void Continuous_collision_sweeps_a_fast_ball_through_thin_triggers_to_the_floor()
    {
        using var world = new PhysicsFixture();
        var floor = PhysicsFixture.Box("Floor", Vector2.Zero, new Vector2(10, 0.1f));
        var log = floor.AddComponent<ContactRecorder>();
        // The pads lie across the path at y 1, 2 and 3. The sweep must go on past triggers, since
        // stopping at one or giving up after it would leave the ball above the floor or let it
        // through.
        for (int i = 1; i <= 3; i++) PhysicsFixture.Box("Pad" + i, new Vector2(0, i), new Vector2(10, 0.1f), trigger: true);
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 4.3f), radius: 0.25f);
        var body = ball.GetComponent<Rigidbody>()!;
        body.ContinuousCollision = true;
        body.Velocity = new Vector2(0, -400);

        world.Host.Step(10);

        // The resting height of 0.30 lies inside this range, while a ball held by the lowest pad
        // or one below the floor lies outside it.
        Assert.InRange(ball.Transform.Position.Y, 0.05f, 0.5f);
        Assert.Equal(1, log.Count("collision-enter:Ball"));
    }
}
