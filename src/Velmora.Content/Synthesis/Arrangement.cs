using Velmora.Content.Scores;

namespace Velmora.Content.Synthesis;

/// <summary>Every note of a tune, in beats, as the arranger laid it out from the score.</summary>
public sealed class Arrangement
{
    public required Score Score { get; init; }
    public required StylePreset Style { get; init; }
    public List<DrumHit> Drums { get; } = new();
    public List<ToneNote> Bass { get; } = new();
    public List<ToneNote> Chords { get; } = new();
    public List<ToneNote> Arp { get; } = new();
    public List<ToneNote> Lead { get; } = new();
    public List<SectionSpan> Spans { get; } = new();

    /// <summary>Seconds of silence-bound tail after the last bar so the final chord and the reverb ring out.</summary>
    public const double TailSeconds = 2.5;

    /// <summary>Length of the rendered audio in seconds.</summary>
    public double LengthSeconds => Score.MusicSeconds + TailSeconds;

    /// <summary>Seconds of a beat position, with the style's swing on odd sixteenths.</summary>
    public double SecondsAt(double beat)
    {
        var sixteenth = beat * 4;
        var isOddSixteenth = Math.Abs(sixteenth - Math.Round(sixteenth)) < 1e-6 && ((long)Math.Round(sixteenth) & 1) == 1;
        var swung = isOddSixteenth ? beat + Style.Swing : beat;
        return swung * Score.SecondsPerBeat;
    }

    /// <summary>The first section played at full energy, where previews start.</summary>
    public SectionSpan Chorus()
    {
        foreach (var span in Spans)
        {
            if (span.Section.Energy == 3)
                return span;
        }

        return Spans[Spans.Count / 2];
    }
}
