namespace Velmora.Engine.Audio;

/// <summary>The loudness of each <see cref="AudioChannel"/> of the running host, applied on top of every source's own volume at once.</summary>
public static class AudioMix
{
    /// <summary>The channel's loudness from 0 (silent) to 1; 1 until set.</summary>
    public static float GetVolume(AudioChannel channel) => AudioSystem.Current.ChannelVolume(channel);

    /// <summary>Sets the channel's loudness (clamped to 0–1); playing sources follow in the same frame.</summary>
    public static void SetVolume(AudioChannel channel, float volume) => AudioSystem.Current.SetChannelVolume(channel, volume);
}
