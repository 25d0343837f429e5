using System.Collections;
using Velmora.Engine.Audio;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>
/// The song clock: plays the chart's music and keeps a smooth time that follows the audio position, less the player's
/// audio offset. A player who hears the music late (a positive offset) gets a clock that runs that much behind what
/// the audio position says, so everything the run times by the clock (the ball, spawning, judgement, effects) meets
/// the music as it is heard; the music itself plays as it is.
/// </summary>
public sealed class SongPlayer : Component, ISongBeat
{
    /// <summary>How far the clock may drift from the audio position before it snaps back.</summary>
    public const float DriftLimit = 0.1f;

    /// <summary>
    /// Share of a smaller drift taken back per second of game time: frame times that do not add up to the music's own
    /// progress leave no lasting lag, and the correction is spread over frames instead of a jump the ball would show.
    /// </summary>
    public const float CatchUpPerSecond = 12f;

    /// <summary>Longest real time the clock holds for a sound card that has not begun playing; after it the clock runs on game time.</summary>
    public const float MaxAudioStartWait = 2f;

    [NotCopied] public SongData? Song;

    /// <summary>The clock in seconds: the audio position less <see cref="AudioOffset"/>; negative during the pre-roll.</summary>
    [NotCopied] public float SmoothAudioTime;

    [NotCopied] public bool WasPlaying;
    [NotCopied] public bool IsSongPlaying;

    [NotCopied] private AudioSource? audioSource;
    [NotCopied] private Routine? delayedStart;
    [NotCopied] private bool awaitingAudio;
    [NotCopied] private bool audioLate;
    [NotCopied] private float audioWait;
    [NotCopied] private float runStartTime;
    [NotCopied] private float audioOffset;
    [NotCopied] private float wantedOffset;
    [NotCopied] private float visualOffset;

    /// <summary>
    /// Seconds the clock runs behind the audio position. A change of the setting is taken when the clock next starts
    /// or resumes, so a running song never jumps; the music is moved to the clock then, not the clock to the music.
    /// </summary>
    public float AudioOffset => audioOffset;

    /// <summary>The clock's reading when the chart was set: the start of the run, pre-roll included.</summary>
    public float RunStartTime => runStartTime;

    /// <summary>
    /// True while the music has been started but the output has not yet begun playing it (bounded by
    /// <see cref="MaxAudioStartWait"/>): the clock holds, and a run's game time should wait with it.
    /// </summary>
    public bool IsAwaitingAudio => IsSongPlaying && awaitingAudio && !Audio.HasStarted && audioWait < MaxAudioStartWait;

    /// <summary>The audio source the clock follows; created on this object when missing.</summary>
    public AudioSource Audio => audioSource ??= SceneObject.GetOrAddComponent<AudioSource>();

    protected override void Awake()
    {
        audioSource ??= SceneObject.GetOrAddComponent<AudioSource>();
        wantedOffset = OffsetSetting();
        audioOffset = wantedOffset;
        visualOffset = PlayerSettings.VisualOffsetMs / 1000f;
        PlayerSettings.Changed += OnSettingChanged;
    }

    protected override void OnDestroy() => PlayerSettings.Changed -= OnSettingChanged;

    private static float OffsetSetting() => PlayerSettings.AudioOffsetMs / 1000f;

    private void OnSettingChanged(string key)
    {
        if (key == PlayerSettings.AudioOffsetKey)
            wantedOffset = OffsetSetting();
        else if (key == PlayerSettings.VisualOffsetKey)
            visualOffset = PlayerSettings.VisualOffsetMs / 1000f;
    }

    /// <summary>Seconds ahead of the clock that the picture is drawn: the visual offset, taken at once as it is only drawn.</summary>
    public float VisualOffset => visualOffset;

    /// <summary>
    /// The chart beat at the music's position once the clock starts or resumes: the clock's beat ahead by the audio
    /// offset it will run with. What sounds that must fall on the music's beats (a count-in) are timed by.
    /// </summary>
    public float GetMusicBeat()
    {
        if (Song == null)
            return 0f;
        return MyMath.SecondsToBeats(SmoothAudioTime + wantedOffset, Song.BeatsPerMinute) - Song.AudioStartBeatOffset;
    }

    public float GetDrawnBeat()
    {
        if (Song == null)
            return 0f;
        return MyMath.SecondsToBeats(SmoothAudioTime + visualOffset, Song.BeatsPerMinute) - Song.AudioStartBeatOffset;
    }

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

    /// <summary>Starts or resumes the clock; the music starts when the clock reaches the point the offset puts it at.</summary>
    public void Play()
    {
        IsSongPlaying = true;
        var moved = audioOffset != wantedOffset;
        audioOffset = wantedOffset;
        var audioAt = SmoothAudioTime + audioOffset;
        if (audioAt < 0f)
        {
            CancelDelayedStart();
            delayedStart = StartRoutine(StartAudioAfter(-audioAt));
            return;
        }

        // A fresh start begins the music where the offset puts it; a resume keeps the music's own position unless
        // the offset changed during the pause. Music the offset has already run past stays silent to the end.
        var audio = Audio;
        var fresh = !audio.IsPaused && !audio.IsPlaying;
        if (audio.Clip != null && fresh && audioAt >= audio.Clip.Length)
            return;
        if (moved || fresh)
            audio.Time = audioAt;
        StartOrResumeAudio();
        SmoothAudioTime = audio.Time - audioOffset;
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
        var end = clip.Length - audioOffset;
        if (SmoothAudioTime >= end)
        {
            SmoothAudioTime = end;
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
        // Music not yet started (a pre-roll) or already over has no position to follow: an ended clip reads 0.
        if (!Audio.IsPlaying)
            return;
        var drift = Audio.Time - audioOffset - SmoothAudioTime;
        if (MathF.Abs(drift) > DriftLimit)
            SmoothAudioTime += drift;
        else
            SmoothAudioTime += drift * MathF.Min(1f, CatchUpPerSecond * Time.DeltaTime);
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
        // The wait ends on a frame, a little after the moment: the music starts at the clock's point, not behind it.
        Audio.Time = MathF.Max(0f, SmoothAudioTime + audioOffset);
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
                SmoothAudioTime = audio.Time - audioOffset;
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
        audio.Time = SmoothAudioTime + audioOffset;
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
