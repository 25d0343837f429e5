using Velmora.Engine.Audio;

namespace Velmora.Game.Art;

/// <summary>The level's hit sounds, synthesized once per process: a pad's landing tick, a special-drum chime, an obstacle crunch.</summary>
public static class HitSounds
{
    private const int Rate = 44100;
    private static AudioClip? landing;
    private static AudioClip? chime;
    private static AudioClip? crunch;
    private static AudioClip? miss;
    private static AudioClip? count;
    private static AudioClip? countHigh;

    /// <summary>
    /// A pad landed on: a short, bright tick at A6 with its fifth, clear of the music's kick and bass so the landing is
    /// heard on its own, and quick to sound (full level within a millisecond) so it is heard where the ball lands.
    /// </summary>
    public static AudioClip Landing => landing ??= AudioClip.FromSamples("pad-landing", Tick(), 1, Rate);

    /// <summary>How loud the landing tick plays before the effects channel's volume: under the music, never over it.</summary>
    public const float LandingLoudness = 0.4f;

    public static AudioClip Chime => chime ??= AudioClip.FromSamples("special-chime", Bells(), 1, Rate);

    public static AudioClip Crunch => crunch ??= AudioClip.FromSamples("obstacle-crunch", Noise(), 1, Rate);

    /// <summary>A missed pad: a short, dull, falling buzz, clearly not the pad's own thump.</summary>
    public static AudioClip Miss => miss ??= AudioClip.FromSamples("pad-miss", Buzz(), 1, Rate);

    /// <summary>The count-in's tick on each beat, and its higher first tick.</summary>
    public static AudioClip Count => count ??= AudioClip.FromSamples("count-tick", Block(1046.5f), 1, Rate);

    public static AudioClip CountHigh => countHigh ??= AudioClip.FromSamples("count-tick-high", Block(1568f), 1, Rate);

    // A wood block: a short sine with a quick decay and a touch of its octave.
    private static float[] Block(float pitch)
    {
        var samples = new float[Rate / 10];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var tone = MathF.Sin(MathF.Tau * pitch * t) + 0.3f * MathF.Sin(MathF.Tau * pitch * 2f * t);
            samples[i] = tone * MathF.Exp(-t * 45f) * 0.5f;
        }

        return samples;
    }

    private static float[] Buzz()
    {
        var samples = new float[Rate * 3 / 10];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            phase += (320f - 520f * t) / Rate;
            var saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            var envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 9f);
            samples[i] = (saw * 0.35f + MathF.Sin(MathF.Tau * phase * 0.5f) * 0.4f) * envelope;
        }

        return samples;
    }

    private static float[] Tick()
    {
        var samples = new float[Rate * 6 / 100];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var tone = MathF.Sin(MathF.Tau * 1760f * t) + 0.45f * MathF.Sin(MathF.Tau * 2637f * t);
            var envelope = MathF.Min(1f, t * 2000f) * MathF.Exp(-t * 70f);
            samples[i] = tone * envelope * 0.6f;
        }

        return samples;
    }

    private static float[] Bells()
    {
        var samples = new float[Rate * 7 / 10];
        float[] partials = [880f, 1318.5f, 1760f];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var sum = 0f;
            for (var p = 0; p < partials.Length; p++)
                sum += MathF.Sin(MathF.Tau * partials[p] * t) * MathF.Exp(-t * (4f + p * 2f)) / (p + 1);
            samples[i] = sum * 0.45f;
        }

        return samples;
    }

    private static float[] Noise()
    {
        var random = new Random(7);
        var samples = new float[Rate / 4];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            low += ((float)random.NextDouble() * 2f - 1f - low) * 0.25f;
            samples[i] = (low * 0.8f + MathF.Sin(MathF.Tau * 90f * t) * 0.4f) * MathF.Exp(-t * 14f);
        }

        return samples;
    }
}
