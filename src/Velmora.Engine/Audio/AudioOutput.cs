using Velmora.Engine.Hosting;

namespace Velmora.Engine.Audio;

/// <summary>Choice and state of the audio output. Headless hosts stay silent; the desktop asks for the sound card before its first frame.</summary>
public static class AudioOutput
{
    /// <summary>Whether runtimes try the sound card before falling back to the silent device. Set before audio is first used.</summary>
    public static bool PreferDevice
    {
        get => EngineServices.Current.PreferAudioDevice;
        set => EngineServices.Current.PreferAudioDevice = value;
    }

    /// <summary>
    /// Real seconds for which the silent device holds a clip's position after it is played from a stop, as a sound card
    /// that is slow to start does. 0 by default; set before audio is first used.
    /// </summary>
    public static float SilentStartDelay
    {
        get => EngineServices.Current.SilentStartDelay;
        set => EngineServices.Current.SilentStartDelay = Math.Max(0f, value);
    }

    /// <summary>True when the running host's audio plays on the silent device.</summary>
    public static bool IsSilent => AudioSystem.Current.Device.IsSilent;
}
