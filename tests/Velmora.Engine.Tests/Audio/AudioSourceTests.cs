/*
 * Drives AudioSource and AudioClip through headless frames of fixed length and checks position,
 * state and logging on the silent device. Start opens a host with one source and a clip, and each
 * test then alternates source calls with host.Step and compares Time with the frames that passed.
 * The last tests cover clips registered from files on disk. Settings and sinks that outlive a host
 * are restored in finally blocks.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tests.Animation;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Seconds per step, so host.Step(5) moves a playing source on by 0.5 s at pitch 1.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// At 1000 mono samples per second the sample count equals the milliseconds: 3 s is 3000
    /// samples. The caller owns the returned host and must dispose it. One frame has run by then,
    /// with the source not yet playing.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Start(float clipSeconds = 3f)
    {
        var host = LiveScene.Open(Frame);
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("tone", new float[(int)(clipSeconds * 1000)], 1, 1000);
        host.Step();
        return (host, source);
    }

    [Fact]
    public void Silent_position_follows_real_time_through_pause_resume_and_seek()
    {
        var (host, source) = Start();
        using var _ = host;
        Assert.True(AudioOutput.IsSilent);

        source.Play();
        host.Step(5);
        Assert.Equal(0.5f, source.Time, 3);

        source.Pause();
        // Four frames pass while paused, and the position must stay at 0.5.
        host.Step(4);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);

        source.UnPause();
        host.Step(2);
        Assert.Equal(0.7f, source.Time, 3);

        // Seeking while playing moves the position at once and playback goes on from there: 2 + 3
        // × 0.1 = 2.3.
        source.Time = 2f;
        host.Step(3);
        Assert.Equal(2.3f, source.Time, 3);

        // Audio keeps real time while game time stands still.
        Time.TimeScale = 0;
        host.Step(2);
        Assert.Equal(2.5f, source.Time, 3);
    }

    [Fact]
    public void Seek_before_play_starts_there_and_play_while_playing_restarts()
    {
        var (host, source) = Start();
        using var _ = host;

        // There is no playback yet, so the source itself has to keep the position and hand it to
        // the next Play.
        source.Time = 1f;
        Assert.Equal(1f, source.Time);
        source.Play();
        host.Step(2);
        Assert.Equal(1.2f, source.Time, 3);

        // A second Play begins again at zero instead of going on from 1.2, so one frame later the
        // position is 0.1.
        source.Play();
        host.Step(1);
        Assert.Equal(0.1f, source.Time, 3);

        source.Stop();
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// From 0.9 s, three frames reach 1.2 s in a 1 s clip. Looping keeps the remainder, 0.2;
    /// without it the source stops and its position returns to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0.2f, true)]
    public void End_of_clip_stops_at_zero_or_wraps_when_looping(bool loop, float expectedTime, bool stillPlaying)
    {
        var (host, source) = Start(clipSeconds: 1f);
        using var _ = host;
        source.Loop = loop;
        source.Time = 0.9f;
        source.Play();

        host.Step(3);

        Assert.Equal(expectedTime, source.Time, 3);
        Assert.Equal(stillPlaying, source.IsPlaying);
    }

    [Fact]
    public void Pitch_scales_the_rate_and_seeks_clamp_to_the_clip()
    {
        var (host, source) = Start();
        using var _ = host;
        // Five frames of 0.1 s at double rate cover 1 s of the clip.
        source.Pitch = 2f;
        source.Play();
        host.Step(5);
        Assert.Equal(1f, source.Time, 3);

        // Positions outside the clip are cut to its ends, here 3 s and 0, and no exception is
        // thrown.
        source.Time = 99f;
        Assert.Equal(3f, source.Time, 3);
        source.Time = -1f;
        Assert.Equal(0f, source.Time, 3);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        using var host = LiveScene.Open(Frame);
        var obj = new SceneObject("effect");
        // The object is inactive before the component is added, so Clip and PlayOnAwake are in
        // place when activation enables the source. On an active object they would be set too
        // late.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("tone", new float[2000], 1, 1000);
        source.PlayOnAwake = true;

        obj.SetActive(true);
        host.Step(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);

        // Hiding the object stops playback and resets the position at once, with no frame in
        // between.
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // Told to play while hidden, or while switched off, it stays silent.
        source.Play();
        Assert.False(source.IsPlaying);
        obj.SetActive(true);
        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_slow_silent_start_holds_the_position_after_each_play_from_a_stop_but_not_after_a_pause()
    {
        // The delay lies between three and four frames (0.3 < 0.35 < 0.4), so the start falls
        // inside the fourth one. It is a static setting and is put back to 0 in the finally block.
        AudioOutput.SilentStartDelay = 0.35f;
        try
        {
            var (host, source) = Start();
            using var _ = host;

            source.Play();
            host.Step(3);
            // While the start is pending the source already counts as playing, but HasStarted is
            // false and the position holds at 0.
            Assert.Equal((true, false, 0f), (source.IsPlaying, source.HasStarted, source.Time));
            host.Step();
            Assert.True(source.HasStarted);
            // The fourth frame reaches 0.4 s, and the part beyond the delay is played: 0.4 - 0.35
            // = 0.05.
            Assert.Equal(0.05f, source.Time, 3);

            source.Pause();
            Assert.False(source.HasStarted);
            // Resuming does not wait out the delay again: one frame takes 0.05 to 0.15 directly.
            source.UnPause();
            host.Step();
            Assert.True(source.HasStarted);
            Assert.Equal(0.15f, source.Time, 3);

            // Stop ends the started state, so the next Play waits the full 0.35 s again and is
            // still at 0 after three frames.
            source.Stop();
            source.Play();
            host.Step(3);
            Assert.Equal((false, 0f), (source.HasStarted, source.Time));
        }
        finally
        {
            AudioOutput.SilentStartDelay = 0f;
        }
    }

    [Fact]
    public void One_shots_reach_the_device_unless_muted()
    {
        var (host, source) = Start();
        using var _ = host;
        // The cast relies on the host running on the silent device, which counts the one-shots it
        // receives.
        var device = (SilentAudioDevice)AudioSystem.Current.Device;
        var effect = AudioClip.FromSamples("click", new float[100]);

        source.PlayOneShot(effect, 0.5f);
        source.Mute = true;
        source.PlayOneShot(effect);

        // The shot sent before muting is counted; the one after is dropped before it gets to the
        // device.
        Assert.Equal(1, device.OneShotCount);
    }

    [Fact]
    public void The_silent_device_is_logged_once_at_info_level()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Clears the note that the report was already made, since an earlier test in this
            // process may have triggered it. Without this the log could stay empty here.
            AudioSystem.ResetSilentReport();
            // Two hosts are opened and closed in turn, which shows that the message appears once
            // across hosts and not once per host.
            for (int i = 0; i < 2; i++)
            {
                var (host, source) = Start();
                source.Play();
                host.Dispose();
            }

            var silent = sink.Entries.Where(e => e.Message.Contains("silent device", StringComparison.Ordinal)).ToList();
            Assert.Single(silent);
            Assert.Equal(LogLevel.Info, silent[0].Level);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void A_registered_clip_whose_file_is_damaged_loads_as_null_with_an_error()
    {
        using var host = new HeadlessHost();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        var path = Path.Combine(Path.GetTempPath(), $"velmora-clip-{Guid.NewGuid():N}.wav");
        // The file has the RIFF magic but ends after 8 bytes, so it is recognised and then fails
        // to parse. The second clip points to a path that is never created.
        File.WriteAllBytes(path, "RIFF...."u8.ToArray());
        try
        {
            AudioClip.Register("Music/broken", path);
            AudioClip.Register("Music/missing", path + ".gone");

            // Neither failure may throw: Load returns null, and the error entry carries the path.
            Assert.Null(AudioClip.Load("Music/broken"));
            Assert.Null(AudioClip.Load("Music/missing"));
            Assert.True(sink.Contains(path, LogLevel.Error));
            Assert.True(sink.Contains(path + ".gone", LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(sink);
            File.Delete(path);
        }
    }

    [Fact]
    public void A_registered_file_clip_knows_its_length()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(Path.GetTempPath(), $"velmora-clip-{Guid.NewGuid():N}.wav");
        // 44100 × 2 × 3 / 2 = 132300 values, which is 66150 stereo frames or 1.5 s.
        File.WriteAllBytes(path, WavEncoder.Encode(new float[44100 * 2 * 3 / 2], 2, 44100));
        try
        {
            AudioClip.Register("TestSong/song", path);
            var clip = AudioClip.Load("TestSong/song");

            Assert.NotNull(clip);
            Assert.Equal(1.5f, clip.Length, 4);
            // The name is the last part of the registered key, not the file name.
            Assert.Equal("song", clip.Name);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
