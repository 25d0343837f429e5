using Velmora.Engine.Audio;

namespace Velmora.Game.Art;

/// <summary>
/// The tap-along tests' beat: a steady 4/4 at 100 BPM, a count-in bar and then the beats to tap on, the first of
/// each bar accented. The same schedule times the silent flashing marker; <see cref="Clip"/> is its click track,
/// synthesized once per process, with each click's sharp onset exactly on its beat.
/// </summary>
public static class ClickTrack
{
    public const int BeatsPerMinute = 100;
    public const int CountInBeats = 4;
    public const int TapBeats = 16;
    public const int BeatsPerBar = 4;

    /// <summary>Silence before the first click, so an output that starts with a fade cannot swallow it.</summary>
    public const double LeadIn = 0.5;

    /// <summary>Seconds between beats.</summary>
    public const double Interval = 60.0 / BeatsPerMinute;

    private const int Rate = 44100;
    private static AudioClip? clip;

    /// <summary>Every beat, count-in included.</summary>
    public static int TotalBeats => CountInBeats + TapBeats;

    /// <summary>Seconds from the start of the track to the end of the last tap beat's window.</summary>
    public static double Length => BeatTime(TotalBeats) + 0.3;

    public static AudioClip Clip => clip ??= AudioClip.FromSamples("calibration-click", Render(), 1, Rate);

    /// <summary>Seconds from the start of the track to beat <paramref name="index"/> (0 = the first count-in beat).</summary>
    public static double BeatTime(int index) => LeadIn + index * Interval;

    /// <summary>The beats a player taps on, after the count-in.</summary>
    public static double[] TapBeatTimes()
    {
        var times = new double[TapBeats];
        for (int i = 0; i < TapBeats; i++) times[i] = BeatTime(CountInBeats + i);
        return times;
    }

    public static bool IsAccent(int index) => index % BeatsPerBar == 0;

    private static float[] Render()
    {
        var samples = new float[(int)(Length * Rate)];
        for (int beat = 0; beat < TotalBeats; beat++)
        {
            int start = (int)Math.Round(BeatTime(beat) * Rate);
            AddClick(samples, start, IsAccent(beat));
        }
        return samples;
    }

    // A click starts at full height on its first sample, so the onset is unmistakable; a fast decay keeps it dry.
    private static void AddClick(float[] samples, int start, bool accent)
    {
        float pitch = accent ? 1760f : 1174.7f;
        float level = accent ? 0.75f : 0.5f;
        int length = Rate / 20;
        for (int i = 0; i < length && start + i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Cos(MathF.Tau * pitch * t) + 0.35f * MathF.Cos(MathF.Tau * pitch * 2.01f * t);
            samples[start + i] += tone * MathF.Exp(-t * 90f) * level;
        }
    }
}
