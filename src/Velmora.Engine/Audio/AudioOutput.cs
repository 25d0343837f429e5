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

    /// <summary>True when the running host's audio plays on the silent device.</summary>
    public static bool IsSilent => AudioSystem.Current.Device.IsSilent;
}
