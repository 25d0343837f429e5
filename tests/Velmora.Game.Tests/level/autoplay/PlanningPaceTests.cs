using Velmora.Game.Level.Autoplay;

namespace Velmora.Game.Tests.Level.Autoplay;

/// <summary>The bot plans with one frame time, so its flight tables are worked out once, not again after every uneven frame.</summary>
public class PlanningPaceTests
{
    private const float Frame = 1f / 30;
    private const float Step = 0.02f;

    public static TheoryData<float[], int> Paces => new()
    {
        // Steady frames, then one slow frame and the quick one that catches up, as a window under load has them.
        { [Frame, Frame, Frame, 0.09f, 0.015f, Frame, Frame, 0.047f, 0.02f, Frame, Frame], 1 },
        // A jittery window around the target.
        { [0.03f, 0.037f, 0.031f, 0.036f, 0.029f, 0.038f, 0.033f, 0.034f], 1 },
        // A long hitch (a save, a load) among steady frames.
        { [Frame, Frame, 0.6f, Frame, Frame, Frame, Frame, Frame, Frame, Frame], 1 },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void The_planner_keeps_its_tables_through_uneven_frames_near_the_target(float[] frameTimes, int resets)
    {
        var pace = new PlanningPace();
        var planner = new AutoplayPlanner();
        var ball = new BallPhysics(-30f, 9f, -0.8f, 0.2f, 10f, Step, 0f, 0.5f);
        foreach (float frameTime in frameTimes)
        {
            Assert.Equal(Frame, pace.Observe(frameTime, 30));
            planner.ClearTrack();
            planner.Frontier = 40f;
            planner.Plan(ball, 0f, 1f, 2f, 0f, pace.Value);
        }
        Assert.Equal(resets, planner.TableResets);
    }

    [Fact]
    public void A_lasting_change_of_pace_is_taken_up_in_a_few_steps()
    {
        var pace = new PlanningPace();
        var values = new HashSet<float>();
        for (int i = 0; i < 30; i++) values.Add(pace.Observe(Frame, 30));
        for (int i = 0; i < 200; i++) values.Add(pace.Observe(2 * Frame, 30));
        Assert.InRange(pace.Value, 1.8f * Frame, 2.2f * Frame);
        Assert.InRange(values.Count, 2, 10);
    }

    [Fact]
    public void A_new_target_frame_rate_is_planned_with_at_once()
    {
        var pace = new PlanningPace();
        pace.Observe(Frame, 30);
        Assert.Equal(1f / 60, pace.Observe(1f / 60, 60));
    }
}
