using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Level.Autoplay;

namespace Velmora.Game.Tests.Level.Autoplay;

/// <summary>
/// The bot's flight prediction against the engine: a real ball on the headless host, picked up some frames after it
/// leaves the track and pressed in a chosen frame (or not at all), passes every predicted height and lands in the
/// predicted frame. A change to the physics step's rules fails here, beside its cause.
/// </summary>
public class FlightTableTests
{
    private const float HeightTolerance = 1e-3f;
    private const int NoPress = -1;

    /// <summary>A slam this hard reaches the step's travel cap in the air after a press near the top of the flight.</summary>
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
    public void PredictsTheHeightsAndLandingOfARealFlight(int pickUpFrame, int pressFrame, float tapForce)
    {
        using var level = new BallScene();
        level.RestThenPlay();
        if (tapForce > 0) level.Jump.onTapForce = tapForce;
        float restY = level.Player.Transform.Position.Y;
        Assert.True(level.Host.StepUntil(() => !level.Player.grounded, 10), "the ball never took off");
        level.Host.Step(pickUpFrame);
        Assert.False(level.Player.grounded);

        var schedule = new StepSchedule(AutoplayPlanner.MaxHorizon);
        schedule.Fill(0f, BallScene.Step, Time.FixedDeltaTime);
        var table = new FlightTable();
        table.Build(Ball(level, restY), level.Player.Transform.Position.Y, level.Velocity.Y, schedule, 0, AutoplayPlanner.MaxFlight);
        int option = pressFrame == NoPress ? table.NoPress : pressFrame;
        Assert.True(option < table.OptionCount, $"a press in frame {pressFrame} comes after the predicted landing");
        Assert.True(table.Lands(option));

        var heights = new List<float>();
        int landing = 0;
        for (int frame = 1; frame <= table.OtherLandFrame(option) + 1 && landing == 0; frame++)
        {
            if (frame - 1 == pressFrame) Input.PressJumpNextFrame();
            level.Host.Step(1);
            if (level.Player.grounded) landing = frame;
            else heights.Add(level.Player.Transform.Position.Y);
        }

        Assert.True(landing == table.LandFrame(option) || landing == table.OtherLandFrame(option),
            $"landed in frame {landing}; predicted {table.LandFrame(option)} (or {table.OtherLandFrame(option)})");
        for (int i = 0; i < heights.Count; i++)
        {
            Assert.True(MathF.Abs(heights[i] - table.Height(table.Start(option) + i)) < HeightTolerance,
                $"frame {i + 1}: the ball is at {heights[i]}, predicted {table.Height(table.Start(option) + i)}");
        }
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
