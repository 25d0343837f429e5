using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Audio;

/// <summary>The audio device of one runtime and the voices on it, advanced once per frame before the components' updates.</summary>
internal sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<IAudioVoice> voices = new();
    private readonly List<AudioSource> voiced = new();
    private readonly Runtime runtime;

    public AudioSystem()
    {
        runtime = Runtime.Current;
        Device = OpenDevice();
    }

    public static AudioSystem Current => Runtime.Current.FrameSystem<AudioSystem>();

    public IAudioDevice Device { get; private set; }

    /// <summary>Opens the sound card when <see cref="AudioOutput.PreferDevice"/> asks for it; the backend sets it.</summary>
    public static IAudioDeviceOpener? DeviceOpener { get; set; }

    public int VoiceCount => voices.Count;

    /// <summary>Lets the next silent device report itself again, as in a fresh process.</summary>
    internal static void ResetSilentReport() => EngineServices.Current.SilentAudioReported = false;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        IAudioVoice voice;
        try
        {
            voice = Device.CreateVoice(clip);
        }
        catch (InvalidDataException e)
        {
            // The clip keeps its timing on a silent voice so the game's clocks still run.
            Log.Error(e.Message);
            voice = new SilentVoice(clip);
        }
        voices.Add(voice);
        return voice;
    }

    /// <summary>Puts a changed <see cref="AudioMix"/> on every voice that sounds.</summary>
    public void ApplyMix()
    {
        for (int i = 0; i < voiced.Count; i++) voiced[i].ApplyVolume();
    }

    /// <summary>Sources that hold a voice, so a change of the mix reaches what is playing.</summary>
    internal void Track(AudioSource source) => voiced.Add(source);

    internal void Untrack(AudioSource source) => voiced.Remove(source);

    public void Release(IAudioVoice voice)
    {
        voices.Remove(voice);
        voice.Dispose();
    }

    public void Update()
    {
        float delta = runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < voices.Count; i++) voices[i].Update(delta);
    }

    public void Dispose()
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Dispose();
        voices.Clear();
        voiced.Clear();
        Device.Dispose();
    }

    private static IAudioDevice OpenDevice()
    {
        string reason = "this host plays no sound";
        if (AudioOutput.PreferDevice)
        {
            reason = "no sound card backend is registered";
            var device = DeviceOpener?.TryOpen(out reason);
            if (device != null) return device;
        }
        var services = EngineServices.Current;
        if (!services.SilentAudioReported)
        {
            services.SilentAudioReported = true;
            Log.Info($"Audio: {reason}; the silent device keeps clip positions in real time.");
        }
        return new SilentAudioDevice(services.SilentStartDelay);
    }
}
