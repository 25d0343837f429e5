using Velmora.Engine.Audio;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend.Tutorial;

/// <summary>
/// The guides' voice lines: each line's dubbing name gets a short chime of its own, a few bell notes on a
/// pentatonic scale chosen from the name, registered under "Guide/GuideDubbing/" + the name.
/// </summary>
public static class GuideVoice
{
    public const int SampleRate = 22050;
    public const float NoteSeconds = 0.16f;

    private static readonly float[] Scale = [523.25f, 587.33f, 659.25f, 783.99f, 880.00f, 1046.50f];

    /// <summary>Registers a chime for every dubbing name of the guides' lines.</summary>
    public static void RegisterAll(IEnumerable<GuideOperaAssemble> guides)
    {
        foreach (var guide in guides)
        {
            if (guide.listDialogGroup == null) continue;
            foreach (var line in guide.listDialogGroup)
            {
                if (string.IsNullOrEmpty(line.dubbing)) continue;
                string name = line.dubbing;
                AudioClip.Register(GuideOpera.DubbingFolder + name, () => Chime(name));
            }
        }
    }

    /// <summary>Three to five bell notes, the same for the same name.</summary>
    public static AudioClip Chime(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        int notes = 3 + (int)(hash % 3);
        int noteFrames = (int)(NoteSeconds * SampleRate);
        var samples = new float[noteFrames * (notes + 2)];
        for (int n = 0; n < notes; n++)
        {
            float pitch = Scale[(hash >> (n * 3 + 2)) % (uint)Scale.Length];
            AddBell(samples, n * noteFrames, pitch, n == notes - 1 ? 0.5f : 0.35f);
        }
        return AudioClip.FromSamples(name, samples, 1, SampleRate);
    }

    private static void AddBell(float[] samples, int start, float pitch, float volume)
    {
        int length = Math.Min(samples.Length - start, (int)(SampleRate * 0.45f));
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Exp(-t * 9f) * MathF.Min(1f, t * 400f);
            float tone = MathF.Sin(MathF.Tau * pitch * t) + 0.3f * MathF.Sin(MathF.Tau * pitch * 2.76f * t) * MathF.Exp(-t * 20f);
            samples[start + i] += volume * envelope * tone * 0.6f;
        }
    }
}
