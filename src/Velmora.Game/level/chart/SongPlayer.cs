using System.Collections;
using Velmora.Engine.Audio;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;

namespace Velmora.Game.Level;

/// <summary>The song clock: plays the chart's music and keeps a smooth time that follows the audio position.</summary>
public sealed class SongPlayer : Component, ISongBeat
{
    /// <summary>How far the clock may drift from the audio position before it snaps back.</summary>
    public const float DriftLimit = 0.1f;

    /// <summary>Longest real time the clock holds for a sound card that has not begun playing; after it the clock runs on game time.</summary>
    public const float MaxAudioStartWait = 2f;

    [NotCopied] public SongData? Song;

    /// <summary>The clock in seconds; negative during the pre-roll before the audio starts.</summary>
    [NotCopied] public float SmoothAudioTime;

    [NotCopied] public bool WasPlaying;
    [NotCopied] public bool IsSongPlaying;

    [NotCopied] private AudioSource? audioSource;
    [NotCopied] private Routine? delayedStart;
    [NotCopied] private bool awaitingAudio;
    [NotCopied] private bool audioLate;
    [NotCopied] private float audioWait;
    [NotCopied] private float runStartTime;

    /// <summary>The clock's reading when the chart was set: the start of the run, pre-roll included.</summary>
    public float RunStartTime => runStartTime;

    /// <summary>
    /// True while the music has been started but the output has not yet begun playing it (bounded by
    /// <see cref="MaxAudioStartWait"/>): the clock holds, and a run's game time should wait with it.
    /// </summary>
    public bool IsAwaitingAudio => IsSongPlaying && awaitingAudio && !Audio.HasStarted && audioWait < MaxAudioStartWait;

    /// <summary>The audio source the clock follows; created on this object when missing.</summary>
    public AudioSource Audio => audioSource ??= SceneObject.GetOrAddComponent<AudioSource>();

    protected override void Awake() => audioSource ??= SceneObject.GetOrAddComponent<AudioSource>();

    /// <summary>Stores the chart and rewinds audio and clock to the pre-roll; does not start playback.</summary>
    public void SetSong(SongData song)
    {
        CancelDelayedStart();
        Song = song;
        var audio = Audio;
        audio.Stop();
        audio.Clip = song.BackgroundTrack;
        audio.Time = 0f;
        audio.Pitch = 1f;
        SmoothAudioTime = MyMath.BeatsToSeconds(-song.AudioStartBeatOffset, song.BeatsPerMinute);
        runStartTime = SmoothAudioTime;
        WasPlaying = false;
        IsSongPlaying = false;
        awaitingAudio = false;
        audioLate = false;
    }

    public void Play()
    {
        IsSongPlaying = true;
        if (SmoothAudioTime < 0f)
        {
            CancelDelayedStart();
            delayedStart = StartRoutine(StartAudioAfter(-SmoothAudioTime));
            return;
        }

        StartOrResumeAudio();
        SmoothAudioTime = Audio.Time;
    }

    /// <summary>Stops the clock; the audio keeps its position and a pending pre-roll start waits with the clock.</summary>
    public void Pause()
    {
        IsSongPlaying = false;
        CancelDelayedStart();
        Audio.Pause();
    }

    public void Stop()
    {
        CancelDelayedStart();
        Audio.Stop();
        WasPlaying = false;
        IsSongPlaying = false;
    }

    public bool IsPlaying() => IsSongPlaying;

    /// <summary>The chart beat at the clock; with <paramref name="songDataEditor"/> the clock is first set to the audio position.</summary>
    public float GetCurrentBeat(bool songDataEditor)
    {
        if (Song == null)
            return 0f;
        if (songDataEditor)
            SmoothAudioTime = Audio.Time;
        return MyMath.SecondsToBeats(SmoothAudioTime, Song.BeatsPerMinute) - Song.AudioStartBeatOffset;
    }

    protected override void Update()
    {
        if (!IsSongPlaying)
            return;
        if (awaitingAudio && !EndAudioWait())
            return;
        WasPlaying = true;
        SmoothAudioTime += Time.DeltaTime;
        var clip = Audio.Clip;
        // Without music there is no audio position to follow: the clock runs on frame time alone.
        if (clip == null)
            return;
        if (SmoothAudioTime >= clip.Length)
        {
            SmoothAudioTime = clip.Length;
            TestForEnd(clip);
            // An ended clip reports position 0; following it would throw the clock back to the start.
            if (!IsSongPlaying)
                return;
        }

        if (audioLate)
        {
            CatchUpLateAudio();
            return;
        }
        var position = Audio.Time;
        if (SmoothAudioTime >= 0f && MathF.Abs(SmoothAudioTime - position) > DriftLimit)
            SmoothAudioTime = position;
    }

    protected override void OnDisable() => CancelDelayedStart();

    private void TestForEnd(AudioClip clip)
    {
        var position = Audio.Time;
        if (position == clip.Length || (WasPlaying && position == 0f))
            IsSongPlaying = false;
    }

    private IEnumerator StartAudioAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        delayedStart = null;
        Audio.Time = 0f;
        StartOrResumeAudio();
    }

    private void StartOrResumeAudio()
    {
        var audio = Audio;
        if (audio.IsPaused)
            audio.UnPause();
        else if (!audio.IsPlaying)
            audio.Play();
        awaitingAudio = audio.IsPlaying && !audio.HasStarted;
        audioWait = 0f;
    }

    /// <summary>
    /// The clock holds at the music's position until the output plays it. Once it does, the clock still follows the
    /// position while game time stands still, so the run sets off where the music is. True when the clock runs on.
    /// </summary>
    private bool EndAudioWait()
    {
        audioWait += Time.UnscaledDeltaTime;
        var audio = Audio;
        var begun = audio.HasStarted;
        if (!begun && audioWait < MaxAudioStartWait)
            return false;
        if (Time.DeltaTime <= 0f)
        {
            if (begun)
                SmoothAudioTime = audio.Time;
            return false;
        }

        awaitingAudio = false;
        if (!begun)
        {
            // The clock runs on game time, as on the silent device, until the output catches up.
            audioLate = true;
            Log.Warning($"SongPlayer: the audio output has not begun after {MaxAudioStartWait} s; the clock runs on game time");
        }

        return true;
    }

    /// <summary>Music that begins after the clock gave up waiting is moved to the clock, not the clock back to it.</summary>
    private void CatchUpLateAudio()
    {
        var audio = Audio;
        if (!audio.HasStarted)
            return;
        audio.Time = SmoothAudioTime;
        audioLate = false;
    }

    private void CancelDelayedStart()
    {
        if (delayedStart == null)
            return;
        StopRoutine(delayedStart);
        delayedStart = null;
    }
}
