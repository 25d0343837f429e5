using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Audio;

/// <summary>Sound data to play: a WAV, Ogg Vorbis or QOA file streamed from disk, or samples generated in memory.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, int channels, int sampleRate, long frames, string? filePath, float[]? samples)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        FilePath = filePath;
        Samples = samples;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames per channel.</summary>
    public long Frames { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => SampleRate <= 0 ? 0f : (float)((double)Frames / SampleRate);

    /// <summary>The file the clip streams from; null for generated clips.</summary>
    public string? FilePath { get; }

    /// <summary>Interleaved samples in -1..1 for generated clips; null for file clips.</summary>
    internal float[]? Samples { get; }

    /// <summary>A clip streamed from a WAV, Ogg Vorbis or QOA file. Throws <see cref="FileNotFoundException"/> or <see cref="InvalidDataException"/> with the file's name.</summary>
    public static AudioClip FromFile(string path, string? name = null)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Audio file '{path}' does not exist.", path);
        var info = AudioFileProbe.Probe(path);
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), info.Channels, info.SampleRate, info.Frames, Path.GetFullPath(path), null);
    }

    /// <summary>A clip of generated samples: interleaved by channel, each in -1..1 (louder values are clipped).</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips have one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        return new AudioClip(name, channels, sampleRate, samples.Length / channels, null, (float[])samples.Clone());
    }

    /// <summary>Registers a file clip under a resource path; the file is read on first load, and a missing or damaged one logs an error and loads as null.</summary>
    public static void Register(string resourcePath, string filePath) =>
        Resources.Register(resourcePath, () => TryFromFile(filePath, Path.GetFileName(resourcePath))!);

    /// <summary>Registers a generated clip under a resource path.</summary>
    public static void Register(string resourcePath, Func<AudioClip> generate) => Resources.Register(resourcePath, generate);

    private static AudioClip? TryFromFile(string path, string name)
    {
        try
        {
            return FromFile(path, name);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The clip registered under a resource path, or null when none is.</summary>
    public static AudioClip? Load(string resourcePath) => Resources.Load<AudioClip>(resourcePath);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
