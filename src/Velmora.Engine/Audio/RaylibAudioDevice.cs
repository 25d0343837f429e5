using Raylib_cs;

namespace Velmora.Engine.Audio;

/// <summary>The sound card through raylib (miniaudio). One-shots play on a few aliases of one loaded sound per clip so they overlap.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private const int AliasesPerClip = 4;
    // About 93 ms per sub-buffer at 44.1 kHz: enough to bridge a 30 fps frame and a small hitch between stream updates.
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<AudioClip, Sound[]> sounds = new(ReferenceEqualityComparer.Instance);
    private bool disposed;

    private RaylibAudioDevice()
    {
    }

    public bool IsSilent => false;

    /// <summary>Opens the default output; null with the reason when there is none or raylib's native library is missing.</summary>
    public static RaylibAudioDevice? TryOpen(out string reason)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "no audio output device could be opened";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            reason = "";
            return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the native audio library could not be loaded ({e.Message})";
            return null;
        }
    }

    public IAudioVoice CreateVoice(AudioClip clip) => new RaylibVoice(clip);

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        var set = SoundsOf(clip);
        if (set == null) return;
        var sound = set[0];
        for (int i = 0; i < set.Length; i++)
        {
            if (Raylib.IsSoundPlaying(set[i])) continue;
            sound = set[i];
            break;
        }
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var set in sounds.Values)
        {
            for (int i = 1; i < set.Length; i++) Raylib.UnloadSoundAlias(set[i]);
            Raylib.UnloadSound(set[0]);
        }
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound[]? SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var set)) return set.Length == 0 ? null : set;
        var sound = Load(clip);
        if (!Raylib.IsSoundValid(sound))
        {
            // Remembered as empty so a broken clip is reported once, not on every play.
            Platform.Log.Error($"raylib could not load the sound of clip '{clip.Name}'.");
            sounds[clip] = [];
            return null;
        }
        set = new Sound[AliasesPerClip];
        set[0] = sound;
        for (int i = 1; i < set.Length; i++) set[i] = Raylib.LoadSoundAlias(sound);
        sounds[clip] = set;
        return set;
    }

    private static Sound Load(AudioClip clip)
    {
        if (clip.FilePath != null) return Raylib.LoadSound(clip.FilePath);
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Samples!, clip.Channels, clip.SampleRate));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }
}
