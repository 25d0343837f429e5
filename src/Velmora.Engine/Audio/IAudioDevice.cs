namespace Velmora.Engine.Audio;

/// <summary>Where voices play: the sound card through the backend, or the silent device that keeps time without one.</summary>
internal interface IAudioDevice : IDisposable
{
    bool IsSilent { get; }
    IAudioVoice CreateVoice(AudioClip clip);
    void PlayOneShot(AudioClip clip, float volume, float pitch);
}
