namespace Velmora.Content.Scores;

/// <summary>A chord symbol resolved to a root pitch class and intervals above it.</summary>
public sealed record Chord(string Symbol, int Root, int[] Intervals)
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["dim"] = [0, 3, 6],
        ["5"] = [0, 7],
        ["add9"] = [0, 4, 7, 14],
        ["m9"] = [0, 3, 7, 10, 14],
    };

    /// <summary>Parses symbols such as "Am", "F#m7", "Bbmaj7", "Csus4".</summary>
    public static Chord Parse(string symbol)
    {
        var (root, length) = PitchName.ParseClass(symbol);
        var quality = symbol[length..];
        if (!Qualities.TryGetValue(quality, out var intervals))
            throw new FormatException($"unknown chord quality \"{quality}\" in \"{symbol}\"");
        return new Chord(symbol, root, intervals);
    }

    /// <summary>True when the pitch (any octave) belongs to the chord.</summary>
    public bool Contains(int midi)
    {
        var pc = ((midi - Root) % 12 + 12) % 12;
        foreach (var interval in Intervals)
        {
            if (interval % 12 == pc)
                return true;
        }

        return false;
    }
}
