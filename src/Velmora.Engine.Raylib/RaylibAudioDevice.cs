using Velmora.Engine.Audio;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>The sound card through raylib (miniaudio). One-shots play on a few aliases of one loaded sound per clip so they overlap.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private const int AliasesPerClip = 4;
    // About 93 ms per sub-buffer at 44.1 kHz: enough to bridge a 30 fps frame and a small hitch between stream updates.
    private const int StreamBufferFrames = 4096;

    private readonly Dictionary<AudioClip, RL.Sound[]> sounds = new(ReferenceEqualityComparer.Instance);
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
            RL.Raylib.InitAudioDevice();
            if (!RL.Raylib.IsAudioDeviceReady())
            {
                reason = "no audio output device could be opened";
                return null;
            }
            RL.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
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
            if (RL.Raylib.IsSoundPlaying(set[i])) continue;
            sound = set[i];
            break;
        }
        RL.Raylib.SetSoundVolume(sound, volume);
        RL.Raylib.SetSoundPitch(sound, Math.Max(0.01f, pitch));
        RL.Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var set in sounds.Values)
        {
            for (int i = 1; i < set.Length; i++) RL.Raylib.UnloadSoundAlias(set[i]);
            RL.Raylib.UnloadSound(set[0]);
        }
        sounds.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    private RL.Sound[]? SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var set)) return set.Length == 0 ? null : set;
        var sound = Load(clip);
        if (!RL.Raylib.IsSoundValid(sound))
        {
            // Remembered as empty so a broken clip is reported once, not on every play.
            Platform.Log.Error($"raylib could not load the sound of clip '{clip.Name}'.");
            sounds[clip] = [];
            return null;
        }
        set = new RL.Sound[AliasesPerClip];
        set[0] = sound;
        for (int i = 1; i < set.Length; i++) set[i] = RL.Raylib.LoadSoundAlias(sound);
        sounds[clip] = set;
        return set;
    }

    private static RL.Sound Load(AudioClip clip)
    {
        if (clip.FilePath != null) return RL.Raylib.LoadSound(clip.FilePath);
        var wave = RL.Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip.Samples!, clip.Channels, clip.SampleRate));
        var sound = RL.Raylib.LoadSoundFromWave(wave);
        RL.Raylib.UnloadWave(wave);
        return sound;
    }
}
