using Velmora.Engine.Scenes;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays a clip on its object: play, stop, pause and resume, position in seconds, volume, mute, pitch and loop,
/// plus one-shot effects that overlap. Stops when disabled. Without a sound card the silent device keeps the
/// position advancing in real time, so clocks read from <see cref="Time"/> behave the same.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private AudioChannel channel;
    [NotCopied] private IAudioVoice? voice;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed; 1 is normal. Position advances at this rate.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0f, value);
            voice?.SetPitch(pitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != null) voice.Loop = value;
        }
    }

    /// <summary>Silences the source and its one-shots while it keeps playing.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>The mix channel whose loudness scales this source and its one-shots; <see cref="AudioChannel.Effects"/> unless set.</summary>
    public AudioChannel Channel
    {
        get => channel;
        set
        {
            channel = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts the clip each time the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>The voice the clip plays on, once it has one.</summary>
    internal IAudioVoice? CurrentVoice => voice;

    public bool IsPaused => voice is { IsPaused: true };

    /// <summary>
    /// True while playing once the output has begun consuming the clip since it was last played from a stop. A sound
    /// card that is slow to start keeps it false, and <see cref="Time"/> at the start position, for a while after <see cref="Play"/>.
    /// </summary>
    public bool HasStarted => voice is { IsPlaying: true, HasStarted: true };

    /// <summary>Position in seconds within the clip; setting it seeks, also before playback starts. 0 without a clip.</summary>
    public float Time
    {
        get => voice?.Position ?? 0f;
        set
        {
            if (clip == null) return;
            Voice().Position = value;
        }
    }

    /// <summary>
    /// Plays the clip from the current position; resumes when paused and restarts from the beginning when already playing.
    /// A source that is disabled, or on an object that is not active, stays silent: it would otherwise play on unseen.
    /// </summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var current = Voice();
        if (current.IsPlaying) current.Stop();
        current.Play();
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop() => voice?.Stop();

    public void Pause() => voice?.Pause();

    /// <summary>Resumes a paused clip; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (voice is { IsPaused: true }) voice.Play();
    }

    /// <summary>Plays <paramref name="effect"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? effect, float volumeScale = 1f)
    {
        if (effect == null || mute) return;
        var system = AudioSystem.Current;
        system.Device.PlayOneShot(effect, Math.Clamp(volume * volumeScale * AudioMix.GetVolume(channel), 0f, 1f), pitch);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => voice?.Stop();

    protected internal override void OnDestroy() => ReleaseVoice();

    private IAudioVoice Voice()
    {
        if (voice != null) return voice;
        var system = AudioSystem.Current;
        voice = system.CreateVoice(clip!);
        system.Track(this);
        voice.Loop = loop;
        voice.SetPitch(pitch);
        ApplyVolume();
        return voice;
    }

    internal void ApplyVolume()
    {
        if (voice == null) return;
        voice.SetVolume(mute ? 0f : volume * AudioMix.GetVolume(channel));
    }

    private void ReleaseVoice()
    {
        if (voice == null) return;
        var released = voice;
        voice = null;
        var system = Hosting.Runtime.CurrentOrNull?.FrameSystem<AudioSystem>();
        system?.Untrack(this);
        system?.Release(released);
    }
}
