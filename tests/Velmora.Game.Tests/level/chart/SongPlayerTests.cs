/*
 * Checks that the song clock keeps step with the music through start, pre-roll, pause, drift,
 * audio offset and end. The clock tests open a small chart in a level scene, give the song to the
 * clock or start a whole run, then step the host and compare the clock's time or beat with the
 * audio position. A frame lasts 1/30 s unless a test sets FrameSeconds, so 15 frames at 120 bpm
 * are one beat. SetSong comes before Play, and an offset changed during a pause is taken up by the
 * next Play.
 */
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class SongPlayerTests
{
    [Theory]
    [InlineData(1.5f, 120f, 3f)]
    [InlineData(2f, 120f, 4f)]
    [InlineData(-1f, 120f, -2f)]
    [InlineData(0.375f, 160f, 1f)]
    public void Seconds_and_beats_convert_exactly(float seconds, float bpm, float beats)
    {
        // Compared without a tolerance, so the inputs are fractions a float holds exactly: 0.375 s
        // × 160 / 60 is 1 beat, and the way back gives 0.375 again.
        Assert.Equal(beats, MyMath.SecondsToBeats(seconds, bpm));
        Assert.Equal(seconds, MyMath.BeatsToSeconds(beats, bpm));
    }

    [Fact]
    public void Clock_follows_the_music_and_stands_still_through_a_pause_at_time_scale_zero()
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 10f));
        var clock = level.Clock;
        clock.SetSong(level.Chart);
        Assert.Equal(0f, clock.SmoothAudioTime);
        clock.Play();
        Assert.True(clock.Audio.IsPlaying);

        // 45 frames are 1.5 s, which is beat 3 at 120 bpm.
        level.Host.Step(45);
        Assert.Equal(3f, clock.GetCurrentBeat(false), 2);

        clock.Pause();
        // The time scale is static, so it has to go back to 1 below before the clock can move
        // again.
        Time.TimeScale = 0f;
        // Two seconds of frames pass here; a clock that still ran would be at beat 7.
        level.Host.Step(60);
        Assert.Equal(3f, clock.GetCurrentBeat(false), 2);
        Assert.Equal(1.5f, clock.Audio.Time, 2);

        Time.TimeScale = 1f;
        clock.Play();
        level.Host.Step(15);
        Assert.Equal(4f, clock.GetCurrentBeat(false), 2);
        Assert.Equal(clock.Audio.Time, clock.SmoothAudioTime, 3);
    }

    [Fact]
    public void Pre_roll_delays_the_music_and_a_pause_during_it_freezes_the_pending_start()
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 2f, 10f));
        var clock = level.Clock;
        clock.SetSong(level.Chart);
        // The chart's 2 is a pre-roll in beats: 2 beats at 120 bpm put the clock at -1 s. The beat
        // starts at -4 because those -2 beats have the pre-roll taken off once more, so the music
        // begins at beat -2.
        Assert.Equal(-1f, clock.SmoothAudioTime);
        Assert.Equal(-4f, clock.GetCurrentBeat(false));

        clock.Play();
        level.Host.Step(15);
        Assert.False(clock.Audio.IsPlaying);

        clock.Pause();
        Time.TimeScale = 0f;
        level.Host.Step(60);
        Assert.False(clock.Audio.IsPlaying);
        // Half of the one-second wait was used up before the pause, and the 60 paused frames took
        // nothing more.
        Assert.Equal(-0.5f, clock.SmoothAudioTime, 3);

        Time.TimeScale = 1f;
        clock.Play();
        // 15 frames of waiting are left. After 14 the music must still be silent; two more cross
        // the start and leave a frame of slack for rounding.
        level.Host.Step(14);
        Assert.False(clock.Audio.IsPlaying);
        level.Host.Step(2);
        Assert.True(clock.Audio.IsPlaying);
        Assert.InRange(clock.GetCurrentBeat(false), -2f, -1.8f);
    }

    [Theory]
    [InlineData(0.095f, false)]
    [InlineData(-0.05f, false)]
    [InlineData(0.105f, true)]
    public void Drift_beyond_a_tenth_of_a_second_snaps_the_clock_to_the_music_and_a_smaller_one_is_taken_back_over_frames(float lead, bool snaps)
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 10f));
        var clock = level.Clock;
        clock.SetSong(level.Chart);
        clock.Play();
        level.Host.Step(10);

        // Puts the clock ahead of the music by hand, or behind it for a negative lead, to see what
        // a single frame does about it.
        clock.SmoothAudioTime = clock.Audio.Time + lead;
        level.Host.Step();

        float left = clock.SmoothAudioTime - clock.Audio.Time;
        if (snaps)
        {
            Assert.Equal(0f, left, 3);
            return;
        }
        // No jump: most of the drift is still there after one frame, and gone within half a second.
        Assert.InRange(MathF.Abs(left), MathF.Abs(lead) * 0.5f, MathF.Abs(lead));
        // 15 frames are enough for the small corrections to close a gap of up to 0.095 s.
        level.Host.StepSeconds(0.5f);
        Assert.Equal(0f, clock.SmoothAudioTime - clock.Audio.Time, 3);
    }

    [Fact]
    public void The_end_of_the_music_ends_the_clock()
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 1f));
        var clock = level.Clock;
        clock.SetSong(level.Chart);
        clock.Play();
        // 40 frames are 1.33 s, past the end of the 1 s clip, yet the clock must rest at exactly 1
        // rather than overshoot.
        level.Host.Step(40);

        Assert.False(clock.IsPlaying());
        Assert.Equal(1f, clock.SmoothAudioTime);
    }

    // The pad at beat 4 (2 s) is landed on when the audio position is 2.08 s: the player hears it offset ms late,
    // so the clock, and the judgement with it, runs that much behind the audio position.
    [Theory]
    [InlineData(0, 80f, Judgement.Good)]
    [InlineData(80, 0f, Judgement.Perfect)]
    [InlineData(-40, 120f, Judgement.Late)]
    [InlineData(200, -120f, Judgement.Early)]
    public void The_audio_offset_moves_the_clock_and_the_judgement_behind_the_audio_position(int offsetMs, float errorMs, Judgement expected)
    {
        var pad = new Note(4f, 0);
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 10f, pad));
        // Set before the run starts, since the clock takes the offset over when it plays.
        PlayerSettings.AudioOffsetMs = offsetMs;
        // With frames of 10 ms the position 2.08 s falls on a frame; at 1/30 s the landing would
        // miss it and the error in ms would be off.
        level.Host.FrameSeconds = 0.01f;
        var judge = new SceneObject("Judge").AddComponent<HitJudge>();
        judge.gameplay = level.Gameplay;
        level.StartRun();

        // The small tolerance absorbs the rounding of about 208 added frames, which could
        // otherwise cost one more frame and 10 ms of error.
        Assert.True(level.Host.StepUntil(() => level.Clock.Audio.Time >= 2.08f - 1e-4f, 400));
        var judgement = judge.Land(pad);

        Assert.Equal(level.Clock.Audio.Time - offsetMs / 1000f, level.Clock.SmoothAudioTime, 3);
        // The error is the clock minus the beat's 2 s: with an offset of -40 ms the clock reads
        // 2.12 s, so the landing is 120 ms late.
        Assert.Equal(errorMs, judge.LastErrorMs, 0);
        Assert.Equal(expected, judgement);
    }

    [Theory]
    [InlineData(150)]
    [InlineData(-150)]
    public void An_offset_changed_during_a_pause_moves_the_music_to_the_clock_when_it_resumes(int offsetMs)
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 10f));
        level.StartRun();
        level.Host.Step(60);
        var clock = level.Clock;
        clock.Pause();
        var held = clock.SmoothAudioTime;

        PlayerSettings.AudioOffsetMs = offsetMs;
        // The clock still works with the old offset while paused; Play takes the new one.
        Assert.Equal(0f, clock.AudioOffset);
        clock.Play();

        Assert.Equal(held, clock.SmoothAudioTime, 3);
        // The clock keeps its place and the music is moved: held at 2 s, an offset of 150 ms puts
        // the audio at 2.15 s and -150 ms at 1.85 s.
        Assert.Equal(held + offsetMs / 1000f, clock.Audio.Time, 3);
        level.Host.Step(30);
        Assert.Equal(clock.Audio.Time - offsetMs / 1000f, clock.SmoothAudioTime, 2);
    }

    // A late hearer's music starts ahead of the clock; an early hearer's waits for it, as a pre-roll does. Either way
    // the clock reaches the end of the music when the music does, and never runs back to an ended clip's 0.
    [Theory]
    [InlineData(250)]
    [InlineData(-250)]
    public void From_the_start_to_the_end_the_music_keeps_the_offset_to_the_clock(int offsetMs)
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 2f));
        PlayerSettings.AudioOffsetMs = offsetMs;
        level.StartRun();
        var clock = level.Clock;

        // Half a second is long enough for the early hearer's music, which waits until the clock
        // reaches 0.25 s, to be playing as well.
        level.Host.Step(15);
        Assert.True(clock.Audio.IsPlaying);
        Assert.Equal(clock.SmoothAudioTime + offsetMs / 1000f, clock.Audio.Time, 2);
        var last = clock.SmoothAudioTime;
        while (clock.IsPlaying())
        {
            level.Host.Step();
            Assert.True(clock.SmoothAudioTime >= last, $"the clock ran back from {last} to {clock.SmoothAudioTime}");
            last = clock.SmoothAudioTime;
        }
        // The clock stops with the clip, not at the clip's length: for 2 s of music it ends at
        // 1.75 s with an offset of 250 ms and at 2.25 s with -250 ms.
        Assert.Equal(2f - offsetMs / 1000f, last, 2);
    }
}
