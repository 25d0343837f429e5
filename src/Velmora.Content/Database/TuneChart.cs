namespace Velmora.Content.Database;

/// <summary>One committed chart of a tune: the star level and trap pools its manifest gives, and how many pads it holds.</summary>
public sealed class TuneChart
{
    public required int Stars { get; init; }
    public required IReadOnlyList<string> Traps { get; init; }
    public required int Pads { get; init; }

    /// <summary>Pads drawn from the special-drum pool, which score 1000 instead of 100 on top of the combo bonus.</summary>
    public required int SpecialPads { get; init; }

    /// <summary>The score of a run that hits every pad in one combo: the most a score condition can ask.</summary>
    public long FullComboScore
    {
        get
        {
            long score = 0;
            for (var combo = 1; combo <= Pads; combo++)
                score += Math.Min(51L * combo, 5000) + 100;
            return score + 900L * SpecialPads;
        }
    }
}
