namespace Velmora.Content.Scores;

/// <summary>A tune in compact form: style, key, sections and the order they are played in.</summary>
public sealed class Score
{
    public required string Style { get; init; }

    /// <summary>MIDI number of the tonic in the fourth octave (C4 = 60).</summary>
    public required int Tonic { get; init; }

    public required bool Minor { get; init; }
    public required int Seed { get; init; }
    public required float BeatsPerMinute { get; init; }
    public required IReadOnlyDictionary<string, ScoreSection> Sections { get; init; }
    public required IReadOnlyList<ScoreSection> Form { get; init; }

    /// <summary>Beats in a bar: 4, or 3 for a tune in 3/4.</summary>
    public int BeatsPerBar { get; init; } = 4;

    /// <summary>Sixteenth-note steps in a bar, the length of the style's patterns.</summary>
    public int StepsPerBar => BeatsPerBar * 4;

    public int TotalBars
    {
        get
        {
            var bars = 0;
            foreach (var section in Form)
                bars += section.Bars;
            return bars;
        }
    }

    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    /// <summary>Length of the played bars, without the reverb tail the renderer adds.</summary>
    public double MusicSeconds => TotalBars * BeatsPerBar * SecondsPerBeat;

    /// <summary>The scale of the key as pitch classes relative to C.</summary>
    public int[] ScaleClasses()
    {
        int[] steps = Minor ? [0, 2, 3, 5, 7, 8, 10] : [0, 2, 4, 5, 7, 9, 11];
        var result = new int[steps.Length];
        for (var i = 0; i < steps.Length; i++)
            result[i] = (Tonic + steps[i]) % 12;
        return result;
    }
}
