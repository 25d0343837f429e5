namespace Velmora.Content.Scores;

/// <summary>A named stretch of bars with its chords (one per bar, or two joined by "-") and an energy level.</summary>
public sealed class ScoreSection
{
    public required string Name { get; init; }
    public required int Bars { get; init; }

    /// <summary>0 = chords only, 1 = light groove, 2 = full band, 3 = chorus with everything.</summary>
    public required int Energy { get; init; }

    /// <summary>Per bar one or two chords (two split the bar in halves); repeats when shorter than the section.</summary>
    public required IReadOnlyList<Chord[]> Chords { get; init; }

    /// <summary>A rising snare and filter sweep into the next section.</summary>
    public bool Rise { get; init; }

    /// <summary>Leaves the last bar's drums without a fill.</summary>
    public bool NoFill { get; init; }

    public Chord[] ChordsOfBar(int bar) => Chords[bar % Chords.Count];
}
