using Velmora.Engine.Audio;

namespace Velmora.Desktop.Showcase;

/// <summary>The audio demo's clip: a four-second arpeggio of plucked sine tones with a soft octave, made in memory.</summary>
internal static class ShowcaseTune
{
    private const int SampleRate = 44100;
    private const float Beat = 0.25f;

    // C major, A minor, F major, G major, broken upwards.
    private static readonly int[] Notes = [60, 64, 67, 72, 57, 60, 64, 69, 53, 57, 60, 65, 55, 59, 62, 67];

    public static AudioClip Create()
    {
        var samples = new float[(int)(SampleRate * Beat * Notes.Length)];
        int perNote = (int)(SampleRate * Beat);
        for (int n = 0; n < Notes.Length; n++)
        {
            float frequency = 440f * MathF.Pow(2f, (Notes[n] - 69) / 12f);
            // Each note rings on under the next ones, as a harp's would.
            int length = Math.Min(perNote * 3, samples.Length - n * perNote);
            for (int i = 0; i < length; i++)
            {
                float t = i / (float)SampleRate;
                float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 4f);
                float tone = MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * frequency * t);
                samples[n * perNote + i] += 0.22f * envelope * tone;
            }
        }
        return AudioClip.FromSamples("showcase-arpeggio", samples, 1, SampleRate);
    }
}
