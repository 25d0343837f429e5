/*
 * Lets a ball fall asleep on the ground, lifts the ground slightly and checks that the next stay
 * callback carries fresh contact data. StayProbe, attached to the ball, keeps the count and the
 * latest point and normal for the test to compare.
 */
using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Contacts of sleeping bodies keep reporting, and report where the bodies are now.</summary>
public class SleepingContactTests
{
    [Fact]
    public void Stay_of_a_sleeping_ball_follows_a_ground_moved_under_it()
    {
        using var world = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 0.6f));
        var probe = ball.AddComponent<StayProbe>();
        // The ball starts 0.1 above its resting height, and 90 steps give it 1.8 seconds to land,
        // settle and fall asleep.
        world.Host.Step(90);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping, "the resting ball should be asleep");
        var restingPoint = probe.Point;
        int stays = probe.Stays;

        ground.Transform.Position += new Vector3(0, 0.04f, 0);
        world.Host.Step(1);

        Assert.Equal(stays + 1, probe.Stays);
        // Seen from the ball, the normal points up, away from the ground.
        Assert.Equal(new Vector2(0, 1), probe.Normal);
        Assert.True(probe.Point.Y > restingPoint.Y + 0.01f, $"the contact point should rise with the ground: {restingPoint} then {probe.Point}");
    }

    private sealed class StayProbe : Component
    {
        public int Stays;
        public Vector2 Point;
        public Vector2 Normal;

        protected internal override void OnCollisionStay(Collision collision)
        {
            Stays++;
            Point = collision.Point;
            Normal = collision.Normal;
        }
    }
}
