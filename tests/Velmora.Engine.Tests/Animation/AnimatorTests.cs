/*
 * Checks Animator's state machine frame by frame in a headless scene, and the renaming of
 * ready-made rig motions. ComboController supplies the states and transitions for the two Animator
 * tests; LiveScene.Open gives frames of 0.1 s, so each expected time is frames times 0.1 times
 * speed, divided by the clip length. The last test needs no host and drives a RigAnimationState
 * directly.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle is added first and is the state the animator starts in. The null source lets "out" be
    /// entered from any state once "leave" is set, while a finished jump returns to idle only when
    /// "leave" is false.
    /// </summary>
    private static AnimatorController ComboController()
    {
        var controller = new AnimatorController()
            .AddState("idle")
            .AddState("jump", new AnimationClip("jump", 0.5f).Scale(AnimationCurve.Through(Ease.Linear, (0f, 1f), (0.5f, 2f))))
            .AddState("out", new AnimationClip("out", 1f).LocalY(AnimationCurve.Through(Ease.Linear, (0f, 0f), (1f, 5f))))
            .AddBool("leave");
        controller.AddTransition(null, "out").When("leave");
        controller.AddTransition("jump", "idle").AfterExitTime(1f).When("leave", false);
        return controller;
    }

    [Fact]
    public void Play_by_name_reports_normalized_time_and_completion()
    {
        using var host = LiveScene.Open();
        var animator = new SceneObject("showNum").AddComponent<Animator>();
        animator.Controller = ComboController();
        host.Step();
        Assert.True(animator.CurrentState.IsName("idle"));

        animator.Play("jump");
        host.Step(2);
        // Two frames make 0.2 s of a 0.5 s clip, so 0.4; the scale, running from 1 to 2, is then
        // 1.4.
        Assert.Equal(0.4f, animator.CurrentState.NormalizedTime, 3);
        Assert.Equal(1.4f, animator.Transform.LocalScale.X, 3);
        Assert.False(animator.IsComplete);

        // Playing the current state without a time does not restart it: progress goes on from 0.4
        // to 0.8. Passing 0f, as below, does restart it.
        animator.Play("jump");
        host.Step(2);
        Assert.Equal(0.8f, animator.CurrentState.NormalizedTime, 3);

        animator.Play("jump", 0f);
        host.Step(1);
        Assert.Equal(0.2f, animator.CurrentState.NormalizedTime, 3);

        // With the frame before, this makes 0.5 s, the full clip, so the exit-time transition
        // fires.
        host.Step(4);
        Assert.True(animator.CurrentState.IsName("idle"));
    }

    [Fact]
    public void A_bool_parameter_takes_the_any_state_transition_and_speed_scales_time()
    {
        using var host = LiveScene.Open();
        var animator = new SceneObject("showNum").AddComponent<Animator>();
        animator.Controller = ComboController();
        animator.Speed = 2f;
        host.Step();

        animator.SetBool("leave", true);
        host.Step(3);

        Assert.True(animator.CurrentState.IsName("out"));
        // At speed 2 a frame adds 0.2. Three frames give 0.4, not 0.6, because the first one is
        // spent taking the transition.
        Assert.Equal(0.4f, animator.CurrentState.NormalizedTime, 3);
        Assert.Equal(2f, animator.Transform.LocalPosition.Y, 3);
        host.Step(5);
        Assert.True(animator.IsComplete);
    }

    [Fact]
    public void Mapped_ready_motions_play_under_the_callers_names()
    {
        var rig = RigMotions.Creature(Color.Yellow, Color.Black, Color.White, hat: Color.Red)
            .Map("ruchang", RigMotions.Appear)
            .Map("huxi", RigMotions.Idle, duration: 3f);
        var state = new RigAnimationState(rig);

        var entry = state.SetAnimation(0, "ruchang", false);
        // A zero-length update applies the pose at time 0, where the body is still scaled to
        // nothing.
        state.Update(0f);

        Assert.Equal(0.8f, entry.Animation.Duration);
        Assert.Equal(0f, state.Pose.ScaleX[rig.IndexOf("body")], 3);
        // An explicit duration replaces the motion's own; "ruchang" was mapped without one and
        // keeps 0.8 s.
        Assert.Equal(3f, rig.FindAnimation("huxi")!.Duration);
        Assert.Contains("jump", rig.AnimationNames);
    }
}
