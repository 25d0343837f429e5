namespace Velmora.Engine.Audio;

/// <summary>The device used when no sound card can be opened: voices keep time, nothing is heard.</summary>
internal sealed class SilentAudioDevice(float startDelay = 0f) : IAudioDevice
{
    public bool IsSilent => true;

    /// <summary>One-shots played so far; lets tests see that an effect was asked for.</summary>
    public int OneShotCount { get; private set; }

    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice(clip, startDelay);

    public void PlayOneShot(AudioClip clip, float volume, float pitch) => OneShotCount++;

    public void Dispose()
    {
    }
}
