using Velmora.Engine.Hosting;

namespace Velmora.Engine.Audio;

/// <summary>The loudness of each <see cref="AudioChannel"/>, applied on top of every source's own volume; kept with the engine services, so it may be set before a host runs.</summary>
public static class AudioMix
{
    /// <summary>The channel's loudness from 0 (silent) to 1; 1 until set.</summary>
    public static float GetVolume(AudioChannel channel) => EngineServices.Current.ChannelVolumes[(int)channel];

    /// <summary>Sets the channel's loudness (clamped to 0–1); playing sources of the running host follow in the same frame.</summary>
    public static void SetVolume(AudioChannel channel, float volume)
    {
        EngineServices.Current.ChannelVolumes[(int)channel] = Math.Clamp(volume, 0f, 1f);
        if (Runtime.CurrentOrNull != null) AudioSystem.Current.ApplyMix();
    }
}
