using Velmora.Engine.Timing;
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

        level.Host.Step(45);
        Assert.Equal(3f, clock.GetCurrentBeat(false), 2);

        clock.Pause();
        Time.TimeScale = 0f;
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
        Assert.Equal(-1f, clock.SmoothAudioTime);
        Assert.Equal(-4f, clock.GetCurrentBeat(false));

        clock.Play();
        level.Host.Step(15);
        Assert.False(clock.Audio.IsPlaying);

        clock.Pause();
        Time.TimeScale = 0f;
        level.Host.Step(60);
        Assert.False(clock.Audio.IsPlaying);
        Assert.Equal(-0.5f, clock.SmoothAudioTime, 3);

        Time.TimeScale = 1f;
        clock.Play();
        level.Host.Step(14);
        Assert.False(clock.Audio.IsPlaying);
        level.Host.Step(2);
        Assert.True(clock.Audio.IsPlaying);
        Assert.InRange(clock.GetCurrentBeat(false), -2f, -1.8f);
    }

    [Theory]
    [InlineData(0.095f, false)]
    [InlineData(0.105f, true)]
    public void Drift_beyond_a_tenth_of_a_second_snaps_the_clock_to_the_music(float lead, bool snaps)
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 10f));
        var clock = level.Clock;
        clock.SetSong(level.Chart);
        clock.Play();
        level.Host.Step(10);

        clock.SmoothAudioTime = clock.Audio.Time + lead;
        level.Host.Step();

        var expected = snaps ? 0f : lead;
        Assert.Equal(expected, clock.SmoothAudioTime - clock.Audio.Time, 3);
    }

    [Fact]
    public void The_end_of_the_music_ends_the_clock()
    {
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 1f));
        var clock = level.Clock;
        clock.SetSong(level.Chart);
        clock.Play();
        level.Host.Step(40);

        Assert.False(clock.IsPlaying());
        Assert.Equal(1f, clock.SmoothAudioTime);
    }
}
