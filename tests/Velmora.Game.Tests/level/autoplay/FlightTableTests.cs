using Velmora.Engine.Physics;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Level.Autoplay;

namespace Velmora.Game.Tests.Level.Autoplay;

/// <summary>
/// The bot's flight prediction against the engine: a real ball on the headless host, picked up some steps after it
/// leaves the track and tapped in a chosen step (or not at all), passes every predicted height and lands in the
/// predicted step. A change to the physics step's rules fails here, beside its cause.
/// </summary>
public class FlightTableTests
{
    private const float HeightTolerance = 1e-3f;
    private const int NoPress = -1;
    private const float LandingDepth = 0.006f;

    /// <summary>A slam this hard reaches the step's travel cap in the air after a tap near the top of the flight.</summary>
    private const float HardSlam = 4000f;

    [Theory]
    [InlineData(0, NoPress, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 6, 0f)]
    [InlineData(4, NoPress, 0f)]
    [InlineData(4, 2, 0f)]
    [InlineData(12, NoPress, 0f)]
    [InlineData(12, 0, 0f)]
    [InlineData(12, 3, 0f)]
    [InlineData(30, 0, 0f)]
    [InlineData(60, 0, 0f)]
    [InlineData(38, 0, HardSlam)]
    [InlineData(38, 1, HardSlam)]
    public void PredictsTheHeightsAndLandingOfARealFlight(int pickUpStep, int tapOption, float tapForce)
    {
        using var level = new BallScene();
        level.RestThenPlay();
        if (tapForce > 0) level.Jump.onTapForce = tapForce;
        float restY = level.Player.Transform.Position.Y;
        Assert.True(level.Host.StepUntil(() => !level.Player.grounded, 10), "the ball never took off");
        level.Host.Step(pickUpStep);
        Assert.False(level.Player.grounded);

        var table = new FlightTable();
        table.Build(Ball(level, restY), level.Player.Transform.Position.Y, level.Velocity.Y, level.Player.grounded, AutoplayPlanner.MaxFlight);
        int option = tapOption == NoPress ? table.NoPress : tapOption;
        Assert.True(option < table.OptionCount, $"a tap in option {tapOption} comes after the predicted landing");
        Assert.True(table.Lands(option));
        if (tapOption != NoPress) level.Player.TapAtStep(Time.FixedStepCount + FlightTable.TapStep(option));

        // The scene runs one physics step a frame.
        var heights = new List<float>();
        int landing = 0;
        for (int step = 1; step <= table.OtherLength(option) + 1 && landing == 0; step++)
        {
            level.Host.Step(1);
            if (level.Player.grounded) landing = step;
            else heights.Add(level.Player.Transform.Position.Y);
        }

        Assert.True(landing == table.Length(option) || landing == table.OtherLength(option),
            $"landed in step {landing}; predicted {table.Length(option)} (or {table.OtherLength(option)})");
        for (int i = 0; i < heights.Count; i++)
        {
            Assert.True(MathF.Abs(heights[i] - table.Height(table.Start(option) + i)) < HeightTolerance,
                $"step {i + 1}: the ball is at {heights[i]}, predicted {table.Height(table.Start(option) + i)}");
        }
    }

    /// <summary>
    /// Every takeoff starts the same bounce: the table made from the resting ball follows the real one from the track,
    /// within the few thousandths the landing leaves it deeper in the contact skin than a ball at rest.
    /// </summary>
    [Fact]
    public void A_takeoff_table_follows_the_ball_from_the_track()
    {
        using var level = new BallScene();
        level.RestThenPlay();
        float restY = level.Player.Transform.Position.Y;
        Assert.True(level.Host.StepUntil(() => !level.Player.grounded, 10), "the ball never took off");
        Assert.True(level.Host.StepUntil(() => level.Player.grounded, 200), "the ball never landed");

        var table = new FlightTable();
        table.Build(Ball(level, restY), restY, level.Jump.ascentVelocity, grounded: true, AutoplayPlanner.MaxFlight);
        int option = table.NoPress;
        for (int step = 1; step < table.Length(option); step++)
        {
            level.Host.Step(1);
            Assert.True(MathF.Abs(level.Player.Transform.Position.Y - table.Height(table.Start(option) + step - 1)) < LandingDepth,
                $"step {step}: the ball is at {level.Player.Transform.Position.Y}, predicted {table.Height(table.Start(option) + step - 1)}");
        }
        level.Host.Step(1);
        Assert.True(level.Player.grounded);
    }

    // As the bot sees the ball: the world's pull, the bounce, a slam's push per step, the level's speed and step.
    private static BallPhysics Ball(BallScene level, float restY) => new(
        Physics2D.Gravity.Y * level.Body.GravityScale,
        level.Jump.ascentVelocity,
        level.Jump.onTapForce * Time.FixedDeltaTime / level.Body.Mass,
        Global.g_XMoveVelocity * Time.FixedDeltaTime / level.Body.Mass,
        Global.g_XMoveVelocity,
        Time.FixedDeltaTime,
        restY,
        level.Player.GetComponent<CircleCollider>()?.Radius ?? 0.5f);
}
