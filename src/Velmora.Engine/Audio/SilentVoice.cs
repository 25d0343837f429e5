namespace Velmora.Engine.Audio;

/// <summary>
/// A voice without sound: its position advances with real time times pitch, ends at the clip's length or wraps when
/// looping. A start delay holds the position for that many real seconds after a play from a stop, as a slow sound
/// card does.
/// </summary>
internal sealed class SilentVoice(AudioClip clip, float startDelay = 0f) : IAudioVoice
{
    private float position;
    private float pitch = 1f;
    private float startWait;

    public AudioClip Clip { get; } = clip;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool Loop { get; set; }
    public bool HasStarted => (IsPlaying || IsPaused) && startWait <= 0f;

    public float Position
    {
        get => position;
        set => position = Math.Clamp(value, 0f, Clip.Length);
    }

    public void Play()
    {
        if (!IsPlaying && !IsPaused) startWait = startDelay;
        IsPlaying = true;
        IsPaused = false;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        position = 0;
        startWait = 0;
    }

    /// <summary>The loudness last set; nothing is heard, but what would be can be checked.</summary>
    public float Volume { get; private set; } = 1f;

    public void SetVolume(float volume) => Volume = volume;

    public void SetPitch(float value) => pitch = Math.Max(0f, value);

    public void Update(float realDelta)
    {
        if (!IsPlaying) return;
        if (startWait > 0f)
        {
            startWait -= realDelta;
            if (startWait > 0f) return;
            realDelta = -startWait;
        }
        float length = Clip.Length;
        position += realDelta * pitch;
        if (position < length) return;
        if (Loop && length > 0)
        {
            position %= length;
            return;
        }
        Stop();
    }

    public void Dispose() => Stop();
}
