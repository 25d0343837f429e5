namespace Velmora.Engine.Audio;

/// <summary>A voice without sound: its position advances with real time times pitch, ends at the clip's length or wraps when looping.</summary>
internal sealed class SilentVoice(AudioClip clip) : IAudioVoice
{
    private float position;
    private float pitch = 1f;

    public AudioClip Clip { get; } = clip;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public bool Loop { get; set; }

    public float Position
    {
        get => position;
        set => position = Math.Clamp(value, 0f, Clip.Length);
    }

    public void Play()
    {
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
    }

    public void SetVolume(float volume)
    {
    }

    public void SetPitch(float value) => pitch = Math.Max(0f, value);

    public void Update(float realDelta)
    {
        if (!IsPlaying) return;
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
