using Velmora.Content.Synthesis;

namespace Velmora.Content.Charts;

/// <summary>
/// Chooses the beats of a chart's pads from what the tune plays, the way a charter listens: the kick and the snare
/// carry the pulse, the melody's onsets add its rhythm and syncopations, a held melody note is a gap to fly through,
/// and each section sets how close pads may come, so the density follows the song's energy. Strong sounds are taken
/// first (downbeats, kick and snare, long melody notes), and each pad keeps its section's distance to the others.
/// Quarter-beat bursts come only on hard charts, in the fills that close a section, and only as far apart as the pads
/// can be drawn.
/// </summary>
public static class PadPicker
{
    /// <summary>
    /// The nearest two pads may sit: the widest a pad is drawn (1.044 units) and a visible strip between them (0.07),
    /// at the level's 6 units a second.
    /// </summary>
    public const double MinPadSeconds = 0.1857;

    /// <summary>On easy charts pads are never closer than this, whatever the tempo.</summary>
    private const double EasyMinSeconds = 0.36;

    /// <summary>
    /// The distances pads may keep, in beats. Three quarters of a beat lets an easy chart take a syncopated note,
    /// which then stands in for the beats on either side.
    /// </summary>
    private static readonly double[] Gaps = [0.25, 0.5, 0.75, 1, 1.5, 2, 3, 4];

    public static List<double> Pick(Arrangement arrangement, bool hard)
    {
        var candidates = new Dictionary<double, double>();
        void Offer(double beat, double weight)
        {
            if (!OnPlayableGrid(arrangement, beat))
                return;
            candidates[beat] = Math.Max(candidates.GetValueOrDefault(beat), weight + Accent(arrangement, beat));
        }

        foreach (var hit in arrangement.Drums)
        {
            var weight = hit.Kind switch
            {
                DrumKind.Kick or DrumKind.Snare or DrumKind.Clap => 3 * Math.Min(1, hit.Velocity + 0.3),
                DrumKind.TomHigh or DrumKind.TomMid or DrumKind.TomLow => 2.2,
                DrumKind.HatOpen => 1.2,
                _ => 0,
            };
            if (weight > 0)
                Offer(hit.Beat, weight);
        }

        var holds = HeldNotes(arrangement, hard);
        foreach (var note in arrangement.Lead)
        {
            if (note.Velocity < 0.5f)
                continue;
            Offer(note.Beat, note.Length >= 0.9 ? 3.6 : 2);
        }

        var end = arrangement.Score.TotalBars * (double)arrangement.Score.BeatsPerBar;
        foreach (var span in arrangement.Spans)
        {
            if (span.Section.Energy == 3)
                candidates[span.StartBeat] = 100;
        }

        candidates[0] = Math.Max(candidates.GetValueOrDefault(0), 50);
        candidates[end] = 100;

        var chosen = new SortedSet<double>();
        foreach (var (beat, _) in candidates.OrderByDescending(c => c.Value).ThenBy(c => c.Key))
        {
            if (holds.Exists(h => beat > h.From && beat < h.To))
                continue;
            var gap = MinGap(arrangement, beat, hard);
            if (chosen.GetViewBetween(beat - gap + 1e-6, beat + gap - 1e-6).Count == 0)
                chosen.Add(beat);
        }

        return chosen.ToList();
    }

    /// <summary>Beats a pad may not fall inside: the sustain of long melody notes in the sung sections.</summary>
    private static List<(double From, double To)> HeldNotes(Arrangement arrangement, bool hard)
    {
        var longest = hard ? 1.8 : 1.3;
        var holds = new List<(double From, double To)>();
        foreach (var note in arrangement.Lead)
        {
            if (note.Velocity >= 0.5f && note.Length >= longest)
                holds.Add((note.Beat + 0.25, note.Beat + note.Length));
        }

        return holds;
    }

    /// <summary>
    /// Downbeats sound strongest. A strong sound on the half beat is a syncopation, which a charter takes over the
    /// beats on either side (the 3-3-2 of a rock kick, a melody note sung ahead of the beat); weaker off-beat sounds
    /// fill in only where the beats leave room.
    /// </summary>
    private static double Accent(Arrangement arrangement, double beat)
    {
        var inBar = beat % arrangement.Score.BeatsPerBar;
        if (Math.Abs(inBar) < 1e-6)
            return 1;
        if (Math.Abs(beat - Math.Round(beat)) < 1e-6)
            return 0.5;
        return Math.Abs(beat * 2 - Math.Round(beat * 2)) < 1e-6 ? Syncopation : 0;
    }

    private const double Syncopation = 0.6;

    /// <summary>
    /// Sixteenths are heard where the chart puts them, except the odd ones of a swung style, which sound late: those
    /// stay off the charts.
    /// </summary>
    private static bool OnPlayableGrid(Arrangement arrangement, double beat)
    {
        var sixteenth = beat * 4;
        if (Math.Abs(sixteenth - Math.Round(sixteenth)) > 1e-6)
            return false;
        return arrangement.Style.Swing == 0 || ((long)Math.Round(sixteenth) & 1) == 0;
    }

    /// <summary>How close the pads of the section at <paramref name="beat"/> may come, in beats.</summary>
    private static double MinGap(Arrangement arrangement, double beat, bool hard)
    {
        var span = SpanAt(arrangement, beat);
        var section = span.Section;
        var progress = (beat - span.StartBeat) / (span.EndBeat - span.StartBeat);
        double beats;
        if (section.Rise)
            beats = hard ? (progress < 0.5 ? 1 : progress < 0.75 ? 0.5 : 0.25) : (progress < 0.5 ? 2 : 1);
        else if (hard)
            beats = section.Energy == 0 ? 1 : InClosingFill(arrangement, span, beat) ? 0.25 : 0.5;
        else
            beats = section.Energy switch { 0 => 2, 1 => 1, _ => 0.75 };
        var seconds = hard ? MinPadSeconds : EasyMinSeconds;
        var spb = arrangement.Score.SecondsPerBeat;
        foreach (var step in Gaps)
        {
            if (step >= beats && step * spb >= seconds)
                return step;
        }

        return Gaps[^1];
    }

    /// <summary>The last half bar of a section that hands over to another with a fill.</summary>
    private static bool InClosingFill(Arrangement arrangement, SectionSpan span, double beat) =>
        !span.Section.NoFill && span.Section.Energy >= 1 && span.EndBeat - beat <= arrangement.Score.BeatsPerBar / 2.0
        && span.EndBeat < arrangement.Score.TotalBars * (double)arrangement.Score.BeatsPerBar;

    private static SectionSpan SpanAt(Arrangement arrangement, double beat)
    {
        foreach (var span in arrangement.Spans)
        {
            if (beat < span.EndBeat)
                return span;
        }

        return arrangement.Spans[^1];
    }
}
