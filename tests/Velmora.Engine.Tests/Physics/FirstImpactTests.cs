using System.Numerics;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Looking ahead along a straight line for the first solid surface, without moving anything.</summary>
public class FirstImpactTests
{
    // A ball of radius 0.5 whose bottom is 2 units above the ground (top at y 0), falling at 10 units a second:
    // it touches after 0.2 s. Triggers are not surfaces; a line away from the ground meets nothing.
    [Theory]
    [InlineData(-10f, 0.5f, 0.4f)]
    [InlineData(-10f, 0.1f, 1f)]
    [InlineData(10f, 0.5f, 1f)]
    [InlineData(10f, -0.5f, 0.4f)]
    public void The_fraction_of_the_time_until_the_line_meets_a_surface_is_returned(float velocityY, float seconds, float expected)
    {
        using var world = new PhysicsFixture();
        PhysicsFixture.Ground();
        PhysicsFixture.Box("Cloud", new Vector2(0, 1.5f), new Vector2(4, 0.5f), trigger: true);
        var ball = PhysicsFixture.Ball("Ball", new Vector2(0, 2.5f));
        var body = ball.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        world.Host.Step(1);
        var before = ball.Transform.Position;

        float fraction = Physics2D.FirstImpact(body, new Vector2(0, velocityY), seconds);

        Assert.Equal(expected, fraction, 2);
        Assert.Equal(before, ball.Transform.Position);
    }
}
