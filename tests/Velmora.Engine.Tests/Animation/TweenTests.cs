/*
 * Checks the easing curves and the tweens that run on them: timing, delays, loops, killing, time
 * scale and callbacks. The tween tests open a live scene, create tweens and step the host, which
 * advances them by one fixed frame per step, usually 0.1 s. Expected values are the start plus the
 * eased share of the distance, so linear easing is set wherever a plain fraction is wanted. Values
 * are read back through captured locals or a transform.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tests.Animation;

public class TweenTests
{
    /// <summary>
    /// The points follow from the standard formulas: OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, and
    /// InOutCubic at 0.25 is 4 * 0.25^3 = 0.0625. InBack is negative at 0.5 because it pulls back
    /// below the start first, so callers cannot assume results between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    public void Easing_curves_at_chosen_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void Every_curve_starts_at_0_and_ends_at_1()
    {
        // Walks the enum itself, so a newly added ease is covered without touching this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void A_position_tween_follows_its_curve_and_completes_once_at_the_target()
    {
        using var host = LiveScene.Open();
        var obj = new SceneObject("panel");
        int completions = 0;
        obj.Transform.MoveLocalTo(new Vector3(100, 0, 0), 1f).SetEase(Ease.OutQuint).OnComplete(() => completions++);

        host.Step(5);
        // Half the duration on OutQuint gives 0.96875 of 100.
        Assert.Equal(96.875f, obj.Transform.LocalPosition.X, 3);

        // Runs to 1.1 s, one frame past the end, to show that the value does not overshoot,
        // completion fires once and the tween is removed.
        host.Step(6);
        Assert.Equal(100f, obj.Transform.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.CountActive(obj.Transform));
    }

    [Fact]
    public void Delay_holds_the_start_value_which_is_taken_when_the_delay_ends()
    {
        using var host = LiveScene.Open();
        float value = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step(3);
        // Changed during the delay. The tween must start from this 4 and not from the 0 it saw
        // when it was created.
        value = 4f;
        host.Step(2);
        Assert.Equal(4f, value, 3);

        host.Step(5);
        // Half of the way from 4 to 10 is 7; a start value taken at creation would have given 5.
        Assert.Equal(7f, value, 3);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// Samples fall at 0.125, 0.625, 1.125 s and so on of tween time. Restart begins again from 0,
    /// so 1.125 s reads 1.25, while Yoyo runs back and reads 8.75. A Yoyo loop is one direction, so
    /// two loops end at the start value 0, and three Restart loops end at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Restart, 3, new[] { 1.25f, 6.25f, 1.25f, 6.25f, 1.25f, 6.25f, 10f }, 3)]
    [InlineData(LoopMode.Yoyo, 2, new[] { 1.25f, 6.25f, 8.75f, 3.75f, 0f, 0f, 0f }, 2)]
    public void Loops_restart_or_play_back_and_report_each_cycle(LoopMode mode, int loops, float[] expected, int steps)
    {
        using var host = LiveScene.Open(0.25f);
        float value = 0;
        int stepCompletions = 0, completions = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.125f).SetLoops(loops, mode)
            .OnStepComplete(() => stepCompletions++).OnComplete(() => completions++);

        // Half a frame of delay puts every sample inside a cycle, never on a boundary.
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            // The first sample comes after one frame, 0.25 s less the 0.125 s delay; later ones
            // are two frames, or 0.5 s, apart.
            host.Step(i == 0 ? 1 : 2);
            seen[i] = MathF.Round(value, 3);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(steps, stepCompletions);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        using var host = LiveScene.Open();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        bool aCompleted = false, aKilled = false;
        a.MoveLocalTo(new Vector3(10, 0, 0), 1f).OnComplete(() => aCompleted = true).OnKill(() => aKilled = true);
        a.ScaleTo(2f, 1f);
        b.MoveLocalTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(2);

        // Counts the move and the scale of a; the tween on b is not included and keeps running.
        Assert.Equal(2, a.KillTweens());
        var frozen = a.LocalPosition;
        host.Step(3);

        Assert.Equal(frozen, a.LocalPosition);
        // A plain kill reports OnKill but not OnComplete, and leaves the value where it stood.
        Assert.True(aKilled);
        Assert.False(aCompleted);
        Assert.Equal(5f, b.LocalPosition.X, 3);

        // Killing with complete set jumps to the end value at once, without another frame.
        Assert.Equal(1, b.KillTweens(complete: true));
        Assert.Equal(10f, b.LocalPosition.X);
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_0_and_real_time_ones_run()
    {
        using var host = LiveScene.Open();
        float game = 0, real = 0;
        Tweens.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetRealTime();

        Time.TimeScale = 0;
        host.Step(4);

        Assert.Equal(0f, game);
        Assert.Equal(0.4f, real, 3);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_callbacks()
    {
        using var host = LiveScene.Open();
        var obj = new SceneObject("gone");
        bool called = false;
        obj.Transform.MoveLocalTo(Vector3.One, 0.3f).OnComplete(() => called = true);

        // Destroyed before the first frame; the steps then run past the 0.3 s end, when completion
        // would otherwise have been reported.
        SceneObject.Destroy(obj);
        host.Step(5);

        Assert.False(called);
        Assert.Equal(0, Tweens.CountActive(obj.Transform));
    }

    [Fact]
    public void Snapping_colour_fade_and_a_callback_that_throws()
    {
        using var host = LiveScene.Open();
        float mosaic = 1;
        var color = new Color(200, 100, 50, 255);
        Tweens.To(() => mosaic, v => mosaic = v, 20f, 1f).SetEase(Ease.Linear).SetSnapping();
        Tweens.Fade(() => color, c => color = c, 0f, 1f).SetEase(Ease.Linear);
        bool laterRan = false;
        // Created before the harmless delay with the same due time, so its exception comes first
        // and must neither stop the later callback nor escape from Step.
        Tweens.Delay(0.2f, () => throw new InvalidOperationException("boom"));
        Tweens.Delay(0.2f, () => laterRan = true);

        host.Step(3);

        // After 0.3 s the raw value is 1 + 0.3 * 19 = 6.7, which snaps to 7.
        Assert.Equal(7f, mosaic);
        // Only alpha moves: 255 * 0.7 = 178.5, stored as 178.
        Assert.Equal(new Color(200, 100, 50, 178), color);
        Assert.True(laterRan);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_the_next_frame_and_routines_can_wait_for_tweens()
    {
        using var host = LiveScene.Open();
        float value = 0;
        var instant = Tweens.To(() => value, v => value = v, 3f, 0f);
        var slow = Tweens.Delay(0.5f, () => { });
        bool waited = false;
        var runner = new SceneObject("runner").AddComponent<RoutineHost>();
        runner.StartRoutine(Wait(slow, () => waited = true));

        host.Step();
        Assert.Equal(3f, value);
        Assert.True(instant.IsComplete);
        Assert.False(waited);

        // Brings the total to 0.6 s, one frame beyond the 0.5 s delay, which leaves the routine
        // room to resume.
        host.Step(5);
        Assert.True(waited);
    }

    /// <summary>
    /// Runs done only once the yielded wait has ended, so the flag it sets shows when the routine
    /// resumed.
    /// </summary>
    private static System.Collections.IEnumerator Wait(Tween tween, Action done)
    {
        yield return tween.WaitForCompletion();
        done();
    }

    /// <summary>
    /// Adds nothing to Component; it gives the test something to attach to an object and start a
    /// routine on.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
