namespace Velmora.Game.Frontend;

/// <summary>
/// Turns taps made along a steady beat into a suggested offset: the median lag of the taps that clearly answer a
/// beat. A tap answers the beat it is nearest to; a tap nearer a neighbouring beat, one far from the others' lag
/// and a second tap on the same beat are set aside, so a missed beat or a stray press cannot pull the result.
/// </summary>
public static class CalibrationMath
{
    /// <summary>Fewest taps that must answer a beat before an offset is suggested.</summary>
    public const int MinValidTaps = 8;

    /// <summary>Largest lag in seconds a tap may have; the offsets themselves go no further.</summary>
    public const double MaxLag = 0.3;

    /// <summary>How far in seconds a tap's lag may lie from the median of all taps before it counts as a stray.</summary>
    public const double Spread = 0.07;

    /// <summary>
    /// The median lag in whole milliseconds (positive: the taps come after the beats) of <paramref name="taps"/>
    /// against <paramref name="beats"/>, both in seconds on one clock and in rising order; null when fewer than
    /// <see cref="MinValidTaps"/> taps answer a beat.
    /// </summary>
    public static CalibrationResult Suggest(IReadOnlyList<double> beats, IReadOnlyList<double> taps)
    {
        var lags = MatchTaps(beats, taps);
        if (lags.Count < MinValidTaps) return new CalibrationResult(null, lags.Count);
        double centre = Median(lags);
        var kept = new List<double>(lags.Count);
        for (int i = 0; i < lags.Count; i++)
        {
            if (Math.Abs(lags[i] - centre) <= Spread) kept.Add(lags[i]);
        }
        if (kept.Count < MinValidTaps) return new CalibrationResult(null, kept.Count);
        int ms = (int)Math.Round(Median(kept) * 1000, MidpointRounding.AwayFromZero);
        return new CalibrationResult(ms, kept.Count);
    }

    // Each beat keeps the first tap that answers it. A tap more than 0.4 of the gap from its beat answers neither
    // neighbour: a lag that large cannot be told from an early tap on the next beat (at 100 BPM, past 240 ms).
    private static List<double> MatchTaps(IReadOnlyList<double> beats, IReadOnlyList<double> taps)
    {
        var lags = new List<double>(taps.Count);
        if (beats.Count == 0) return lags;
        var answered = new bool[beats.Count];
        for (int t = 0; t < taps.Count; t++)
        {
            int beat = NearestBeat(beats, taps[t]);
            double lag = taps[t] - beats[beat];
            if (answered[beat] || Math.Abs(lag) > MaxLag || Math.Abs(lag) > 0.4 * GapAround(beats, beat, lag)) continue;
            answered[beat] = true;
            lags.Add(lag);
        }
        return lags;
    }

    private static int NearestBeat(IReadOnlyList<double> beats, double tap)
    {
        int best = 0;
        for (int i = 1; i < beats.Count; i++)
        {
            if (Math.Abs(tap - beats[i]) < Math.Abs(tap - beats[best])) best = i;
        }
        return best;
    }

    // The gap to the neighbour on the tap's side; past either end the gap on the other side stands in.
    private static double GapAround(IReadOnlyList<double> beats, int beat, double lag)
    {
        if (beats.Count < 2) return double.PositiveInfinity;
        bool after = lag >= 0 ? beat + 1 < beats.Count : beat == 0;
        return after ? beats[beat + 1] - beats[beat] : beats[beat] - beats[beat - 1];
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
