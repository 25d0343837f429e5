using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Tests.Level;

/// <summary>
/// The ball moves by physics steps alone and taps act in the step their moment falls in, so the same taps at the same
/// moments give the same landings at every frame rate.
/// </summary>
public class FrameRateTests
{
    // Taps (seconds of real time; keys and pointer mixed) in the air of successive bounces, one quick enough to be
    // pressed and released between two frames at 30 fps.
    private static readonly (float At, bool Pointer, float Hold)[] Taps =
    [
        (1.31f, false, 0.1f), (1.93f, true, 0.1f), (2.47f, false, 0.01f), (3.05f, true, 0.008f), (3.62f, false, 0.1f), (4.4f, true, 0.1f),
    ];

    [Fact]
    public void The_same_taps_give_the_same_landings_at_30_60_and_144_frames_a_second()
    {
        var at30 = Landings(30);
        var at60 = Landings(60);
        var at144 = Landings(144);

        Assert.True(at30.Count >= Taps.Length, $"only {at30.Count} landings");
        Assert.Equal(at30.Count, at60.Count);
        Assert.Equal(at30.Count, at144.Count);
        for (int i = 0; i < at30.Count; i++)
        {
            Assert.True(Math.Abs(at30[i] - at60[i]) <= 1 && Math.Abs(at30[i] - at144[i]) <= 1,
                $"landing {i}: step {at30[i]} at 30 fps, {at60[i]} at 60, {at144[i]} at 144");
        }
    }

    [Fact]
    public void A_tap_acts_in_the_step_its_moment_falls_in_not_at_the_next_frame()
    {
        using var level = new BallScene();
        level.Host.FrameSeconds = 1f / 30;
        StartRunAtOneSecond(level);
        level.Host.StepUntil(() => Time.RealTime >= 1.25f);
        // Between two frames of 1/30 s: the step holding the moment is the one ending at 1.28 s, the 64th.
        level.Host.Input.TapKeyAt(Key.Space, 1.27f);
        int tappedStep = -1;
        level.Host.StepUntil(() =>
        {
            if (tappedStep < 0 && level.Jump.useOnTapForce) tappedStep = Time.FixedStepCount;
            return Time.RealTime >= 1.4f;
        });
        Assert.InRange(tappedStep, 64, 65);
    }

    private static List<int> Landings(int framesPerSecond)
    {
        using var level = new BallScene();
        level.Host.FrameSeconds = 1f / framesPerSecond;
        var log = level.Player.SceneObject.AddComponent<LandingLog>();
        StartRunAtOneSecond(level);
        foreach (var (at, pointer, hold) in Taps)
        {
            if (pointer) level.Host.Input.TapAt(new Vector2(400, 400), at, hold);
            else level.Host.Input.TapKeyAt(Key.Space, at, hold);
        }
        level.Host.StepUntil(() => Time.RealTime >= 5f, 2000);
        return log.Steps;
    }

    // The ball rests on the track until one second has passed, and the run begins with the next physics step, the
    // 51st, at every frame rate.
    private static void StartRunAtOneSecond(BallScene level)
    {
        level.Host.StepUntil(() => Time.RealTime >= 1f - 1e-4f, 1000);
        Assert.True(level.Player.grounded);
        Global.isGamePlaying = true;
    }

    private sealed class LandingLog : Component
    {
        public List<int> Steps { get; } = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            if (Global.isGamePlaying) Steps.Add(Time.FixedStepCount);
        }
    }
}
