using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Server.Content;

/// <summary>
/// The most a run of one chart can score, which an upload may not exceed. Points come only from drum pads: each pad
/// scores once (100, or 1000 for the special drum), and its hit raises the combo, whose bonus is min(51 × combo, 5000).
/// A run that hits every pad without a break earns the most, since a miss, a revive or a restart only lowers the combo
/// or starts the score again. Obstacles and scenery score nothing.
/// </summary>
public static class SongScoreLimit
{
    private const string DrumFolder = "Prefabs/Drum/";

    /// <summary>The largest score for <paramref name="chart"/>, whose notes name traps by <paramref name="trapPrefabs"/> (trap name to template path).</summary>
    public static int Max(ChartFile chart, IReadOnlyDictionary<string, string> trapPrefabs)
    {
        long total = 0;
        var combo = 0;
        foreach (var note in chart.Notes)
        {
            if (note.IsAnimation)
                continue;
            if (!trapPrefabs.TryGetValue(ChartCheck.PoolName(note), out var prefab) || !prefab.StartsWith(DrumFolder, StringComparison.Ordinal))
                continue;
            combo++;
            total += prefab == TrapTemplates.SpecialDrumPath ? Layerbounce1.SpecialDrumPoints : Layerbounce1.DrumPoints;
            total += Math.Min((long)ContinuousImpact.ComboBonusStep * combo, ContinuousImpact.MaxComboBonus);
        }

        return (int)Math.Min(total, int.MaxValue);
    }
}
