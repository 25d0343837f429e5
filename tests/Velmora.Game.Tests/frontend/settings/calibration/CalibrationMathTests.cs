using Velmora.Game.Frontend;

namespace Velmora.Game.Tests.Frontend.Calibration;

public sealed class CalibrationMathTests
{
    private const double Interval = 0.6;

    // Sixteen beats at 100 BPM, starting at 3 s.
    private static readonly double[] Beats = BeatsFrom(3.0, 16);

    private static double[] BeatsFrom(double first, int count)
    {
        var beats = new double[count];
        for (int i = 0; i < count; i++) beats[i] = first + i * Interval;
        return beats;
    }

    // Every beat answered with the lag, plus a small alternating wobble a real hand has.
    private static List<double> TapsWithLag(double lag, double wobble = 0.008)
    {
        var taps = new List<double>();
        for (int i = 0; i < Beats.Length; i++) taps.Add(Beats[i] + lag + (i % 2 == 0 ? wobble : -wobble));
        return taps;
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.042, 42)]
    [InlineData(0.130, 130)]
    [InlineData(-0.025, -25)]
    [InlineData(0.230, 230)]
    public void Taps_with_a_known_lag_give_that_lag_back(double lag, int expectedMs)
    {
        var result = CalibrationMath.Suggest(Beats, TapsWithLag(lag));

        Assert.Equal(expectedMs, result.OffsetMs);
        Assert.Equal(16, result.ValidTaps);
    }

    [Fact]
    public void The_suggestion_is_the_median_so_one_slow_tap_does_not_pull_it()
    {
        var taps = new List<double>();
        double[] lags = [0.050, 0.060, 0.055, 0.045, 0.052, 0.058, 0.048, 0.110, 0.051, 0.054, 0.049, 0.056];
        for (int i = 0; i < lags.Length; i++) taps.Add(Beats[i] + lags[i]);

        Assert.Equal(53, CalibrationMath.Suggest(Beats, taps).OffsetMs);
    }

    public static TheoryData<string, double[]> Strays => new()
    {
        // Halfway to the next beat: it answers neither.
        { "between beats", [Beats[3] + 0.29] },
        // Nearer the next beat than its own: it reads as a very early tap there, far from the others' lag.
        { "nearer the next beat", [Beats[5] + 0.40] },
        { "nearer the previous beat", [Beats[8] - 0.35] },
        // Answers its beat but far from how the player taps the rest.
        { "far off", [Beats[10] + 0.2] },
        { "before the first beat", [Beats[0] - 0.9] },
        { "after the last beat", [Beats[15] + 1.5] },
        { "a second tap on one beat", [Beats[6] + 0.09] },
    };

    [Theory]
    [MemberData(nameof(Strays))]
    public void Stray_taps_are_set_aside(string kind, double[] strays)
    {
        var taps = TapsWithLag(0.040, wobble: 0);
        // Leave each stray's own beat unanswered, except for the double tap, so a stray cannot stand in for it.
        if (kind != "a second tap on one beat") taps.RemoveAt(NearestIndex(strays[0]));
        taps.AddRange(strays);
        taps.Sort();

        var result = CalibrationMath.Suggest(Beats, taps);

        Assert.Equal(40, result.OffsetMs);
        Assert.Equal(kind == "a second tap on one beat" ? 16 : 15, result.ValidTaps);
    }

    private static int NearestIndex(double tap)
    {
        int best = 0;
        for (int i = 1; i < Beats.Length; i++)
        {
            if (Math.Abs(tap - Beats[i]) < Math.Abs(tap - Beats[best])) best = i;
        }
        return best;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(CalibrationMath.MinValidTaps - 1)]
    public void Too_few_taps_on_the_beat_give_no_suggestion(int onBeat)
    {
        var taps = new List<double>();
        for (int i = 0; i < onBeat; i++) taps.Add(Beats[i] + 0.03);
        // Mashing between the beats adds taps but no answers.
        for (int i = 0; i < 15; i++) taps.Add(Beats[i] + Interval / 2);

        var result = CalibrationMath.Suggest(Beats, taps);

        Assert.Null(result.OffsetMs);
        Assert.Equal(onBeat, result.ValidTaps);
    }

    [Fact]
    public void Taps_split_between_two_lags_too_far_apart_give_no_suggestion()
    {
        var taps = new List<double>();
        for (int i = 0; i < 16; i++) taps.Add(Beats[i] + (i % 2 == 0 ? -0.1 : 0.15));

        Assert.Null(CalibrationMath.Suggest(Beats, taps).OffsetMs);
    }
}
