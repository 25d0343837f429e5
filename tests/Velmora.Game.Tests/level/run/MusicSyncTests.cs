/*
 * Drives a whole level by hand-stepped frames and checks that the pacing object, the smoothed
 * clock and the audio position stay together. Each test opens a FullLevel with an audio start
 * delay, calls StartRun and then steps the host. One stops at the first pad, after a fresh start
 * or a restart; the other runs a song to its end while it disturbs the audio time.
 */
using System.Numerics;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Level;
using FullLevel = Velmora.Game.Tests.Level.LevelControlsTests.FullLevel;

namespace Velmora.Game.Tests.Level;

/// <summary>The ball in step with the music: at the start, after a slow sound card, after restarts, over a whole song.</summary>
public sealed class MusicSyncTests
{
    /// <summary>The fixture's first pad: beat 3.2 at 120 bpm.</summary>
    private const float FirstPadSeconds = 1.6f;

    [Theory]
    [InlineData("start", 0f)]
    [InlineData("start", 1f)]
    [InlineData("pause", 0f)]
    [InlineData("pause", 1f)]
    [InlineData("lost", 0f)]
    [InlineData("lost", 1f)]
    public void The_first_pad_is_met_on_its_beat_with_clock_and_music_agreeing(string from, float audioStartDelay)
    {
        using var level = new FullLevel(audioStartDelay);
        level.StartRun();
        if (from != "start")
        {
            // Plays well past the first pad at 1.6 s, so a point count or clock left over from
            // this run would show in the checks below.
            level.Host.StepSeconds(6.5f);
            Restart(level, from);
            level.Host.StepSeconds(UIController.PanelArmSeconds);
            level.Tap(new Vector2(640, 640));
        }

        Assert.True(level.Host.StepUntil(() => level.Manager.songPlayerData!.pointCount > 0, 150), "the run missed its first pad");
        var frame = level.Host.FrameSeconds;
        var heard = level.Clock.Audio.Time;
        // With frames of 1/30 s the smoothed time may differ from the audio by 0.033 s, and the
        // pad may be met between 1.533 and 1.667 s.
        Assert.InRange(level.Clock.SmoothAudioTime - heard, -frame, frame);
        Assert.InRange(heard, FirstPadSeconds - 2 * frame, FirstPadSeconds + 2 * frame);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Over_a_whole_song_the_pacing_stays_within_a_frame_of_the_clock_even_when_the_clock_jumps(float frameSeconds)
    {
        using var level = new FullLevel(0.5f);
        level.Host.FrameSeconds = frameSeconds;
        level.StartRun();
        var pacing = level.Pacing.GetComponent<MoveCam>()!;
        // The allowed drift is the distance covered in one nominal frame, plus a little for
        // rounding. It is not widened for the stalled frame below.
        var limit = Global.g_XMoveVelocity * frameSeconds + 1e-3f;
        var worst = 0f;
        var frames = 0;
        while (level.Clock.IsPlaying() && Global.isGamePlaying)
        {
            frames++;
            // The music skips ahead (a snap of the clock), a frame stalls, the music falls behind.
            if (frames == (int)(3f / frameSeconds))
                level.Clock.Audio.Time += 0.3f;
            if (frames == (int)(6f / frameSeconds))
                level.Host.Step(1, 0.25f);
            if (frames == (int)(9f / frameSeconds))
                level.Clock.Audio.Time -= 0.2f;
            level.Host.Step();
            // The song can end within this step, and a stopped clock gives nothing to compare
            // with.
            if (!level.Clock.IsPlaying())
                break;
            var drift = MathF.Abs(pacing.Drift(level.Clock));
            worst = MathF.Max(worst, drift);
            Assert.True(drift <= limit, $"drift {drift} at {level.Clock.SmoothAudioTime} s");
            Assert.True(level.Player.Transform.Position.X <= level.Pacing.Transform.Position.X + 1e-3f);
        }

        // Guards against a loop that ended early and so skipped the disturbances, the last of
        // which comes at about 9 s.
        Assert.True(frames * frameSeconds > 10f, "the song ended early");
        Assert.True(MathF.Abs(pacing.Drift(level.Clock)) < 0.02f || !level.Clock.IsPlaying());
    }

    /// <summary>
    /// Both ways end at the tips popup; after its OK the time scale is 0 and the run waits for a
    /// tap.
    /// </summary>
    private static void Restart(FullLevel level, string from)
    {
        if (from == "pause")
        {
            level.Click("GameCanvas/ProgressCircleBG/ButtonPause");
            level.Click("GameCanvas/ClickButtonToStart/Card/ButtonRestart");
        }
        else
        {
            level.Manager.SetGameLost();
            level.Click("GameCanvas/PanelStoryLost/Card/ButtonRestart");
        }
        level.Click("GameCanvas/LevelTips/Popup/Card/ButtonOk");
        level.Host.Step(3);
        Assert.Equal(0, Time.TimeScale);
    }
}
