/*
 * Checks how RigAnimationState plays, queues, loops and blends animations on a track. TestRig
 * builds a one-part rig whose curves make each animation recognisable from the pose, and most
 * tests advance time by calling Update by hand, so the expected values follow from the summed
 * seconds. The last test lets a Skeleton component in a live scene do the updating instead.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Animation;

public class RigAnimationStateTests
{
    /// <summary>
    /// The body is the only part, so index 0 in the pose arrays is the body. "ruchang" raises Y
    /// from 0 to 10 in 1 s, "bianshen" holds Y at 20, and "huxi" changes only scale over a 2 s
    /// cycle.
    /// </summary>
    private static Rig TestRig() => new Rig()
        .AddPart("body", null, RigShape.Ellipse, Vector2.Zero, Vector2.Zero, new Vector2(40, 50), Color.White)
        .AddAnimation(new RigAnimation("ruchang", 1f).Curve("body", RigChannel.Y, (0f, 0f), (1f, 10f)))
        .AddAnimation(new RigAnimation("bianshen", 0.5f).Curve("body", RigChannel.Y, (0f, 20f), (0.5f, 20f)))
        .AddAnimation(new RigAnimation("huxi", 2f).Curve("body", RigChannel.Scale, (0f, 1f), (1f, 1.1f), (2f, 1f)));

    [Fact]
    public void A_chain_of_completion_handlers_plays_each_animation_once_in_order()
    {
        var state = new RigAnimationState(TestRig());
        var log = new List<string>();
        var first = state.SetAnimation(0, "ruchang", false);
        first.Complete += e =>
        {
            log.Add(e.Name);
            // Starts the next animation from inside the completion callback, so the state must
            // allow its track to be replaced while it is reporting.
            state.SetAnimation(0, "bianshen", false).Complete += second => log.Add(second.Name);
        };

        // Three seconds, twice the 1.5 s both animations need, so a repeated completion would show
        // in the log.
        for (int i = 0; i < 30; i++) state.Update(0.1f);

        Assert.Equal(["ruchang", "bianshen"], log);
        Assert.Equal("bianshen", state.GetCurrent(0)!.Name);
        Assert.True(state.GetCurrent(0)!.IsComplete);
    }

    [Fact]
    public void Queued_animation_starts_when_the_current_completes_and_loops_report_every_cycle()
    {
        var state = new RigAnimationState(TestRig()) { DefaultMix = 0 };
        int loops = 0;
        state.SetAnimation(0, "ruchang", false);
        state.AddAnimation(0, "huxi", true).Complete += _ => loops++;

        state.Update(0.5f);
        Assert.Equal("ruchang", state.GetCurrent(0)!.Name);
        state.Update(0.5f);
        Assert.Equal("huxi", state.GetCurrent(0)!.Name);

        for (int i = 0; i < 5; i++) state.Update(1f);
        // Five seconds of a 2 s loop are two full cycles with 1 s left over, which is the
        // animation time checked next.
        Assert.Equal(2, loops);
        Assert.Equal(1f, state.GetCurrent(0)!.AnimationTime, 3);
    }

    [Fact]
    public void A_queued_animation_with_a_delay_starts_that_long_after_the_previous_one()
    {
        var state = new RigAnimationState(TestRig()) { DefaultMix = 0 };
        state.SetAnimation(0, "huxi", true);
        // With a positive delay the switch does not wait for the looping animation to finish a
        // cycle: it falls between 0.2 s and 0.4 s, well before the 2 s end.
        state.AddAnimation(0, "ruchang", false, delay: 0.3f);

        state.Update(0.2f);
        Assert.Equal("huxi", state.GetCurrent(0)!.Name);
        state.Update(0.2f);
        Assert.Equal("ruchang", state.GetCurrent(0)!.Name);
    }

    [Fact]
    public void Mix_time_blends_the_pose_from_the_previous_animation()
    {
        var state = new RigAnimationState(TestRig());
        state.SetMix("ruchang", "bianshen", 0.4f);
        state.SetAnimation(0, "ruchang", false);
        state.Update(1f);
        Assert.Equal(10f, state.Pose.Y[0], 3);

        state.SetAnimation(0, "bianshen", false);
        // Setting the animation alone must not move the pose; the blend starts at weight 0.
        Assert.Equal(10f, state.Pose.Y[0], 3);
        state.Update(0.1f);
        // 0.1 s of a 0.4 s mix is weight 0.25, so Y is 10 + 0.25 * (20 - 10) = 12.5. After the
        // full 0.4 s only the new animation counts.
        Assert.Equal(12.5f, state.Pose.Y[0], 3);
        state.Update(0.3f);
        Assert.Equal(20f, state.Pose.Y[0], 3);
    }

    [Fact]
    public void A_mix_of_zero_switches_at_once_and_time_scale_speeds_everything()
    {
        var state = new RigAnimationState(TestRig()) { TimeScale = 2f };
        state.SetMix("ruchang", "ruchang", 0f);
        state.SetAnimation(0, "ruchang", false);
        state.Update(0.25f);
        // 0.25 s at time scale 2 is 0.5 s of animation, half of the rise to 10.
        Assert.Equal(5f, state.Pose.Y[0], 3);

        state.SetAnimation(0, "ruchang", false);
        // With no mix the restarted animation's first pose shows at once, before another Update.
        Assert.Equal(0f, state.Pose.Y[0], 3);
    }

    [Fact]
    public void An_unknown_animation_logs_and_completes_at_once_so_sequences_go_on()
    {
        var state = new RigAnimationState(TestRig());
        bool completed = false;
        // The handler is attached after SetAnimation returns, so completion must wait for the next
        // Update or it would be missed. The entry completes even though looping was asked for.
        state.SetAnimation(0, "animation07", true).Complete += _ => completed = true;

        state.Update(0.01f);

        Assert.True(completed);
    }

    [Fact]
    public void Callbacks_run_from_the_skeleton_component_in_the_frame_loop()
    {
        using var host = LiveScene.Open();
        var skeleton = new Velmora.Engine.Scenes.SceneObject("pifu").AddComponent<Skeleton>();
        skeleton.Rig = TestRig();
        int frame = -1;
        skeleton.State.SetAnimation(0, "bianshen", false).Complete += _ => frame = host.FrameCount;
        int start = host.FrameCount;

        host.Step(6);

        // 0.5 s takes five frames of 0.1 s; the sixth step is spare and must not change the
        // recorded frame.
        Assert.Equal(start + 5, frame);
        var painter = new RecordingPainter();
        skeleton.Draw(painter);
        Assert.NotEmpty(painter.Commands);
    }
}
