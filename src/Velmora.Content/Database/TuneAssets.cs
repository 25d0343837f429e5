using Velmora.Content.Songs;
using Velmora.Game.Level;

namespace Velmora.Content.Database;

/// <summary>What the content build makes of one tune folder, as far as song rows may name it.</summary>
public sealed class TuneAssets
{
    /// <summary>The trap pool of the special drums the charts place.</summary>
    public const string SpecialDrumPool = "Tympanox-Special";

    public required string AssetName { get; init; }
    public required string Title { get; init; }
    public required string Author { get; init; }
    public required bool InApp { get; init; }

    /// <summary>Per difficulty that has a committed chart: its star level and the trap pools it may use.</summary>
    public required IReadOnlyDictionary<Difficulty, TuneChart> Charts { get; init; }

    public string PreviewName => AssetName + "_preview";
    public string PackageFileName => AssetName + ".zip";

    public string ChartAssetName(Difficulty difficulty) => AssetName + (difficulty == Difficulty.Easy ? "_easy" : "_hard");

    public static TuneAssets From(SongSource song)
    {
        var charts = new Dictionary<Difficulty, TuneChart>();
        foreach (var difficulty in new[] { Difficulty.Easy, Difficulty.Hard })
        {
            if (!File.Exists(song.ChartPath(difficulty)))
                continue;
            var manifest = song.ChartManifest(difficulty);
            var pads = song.ReadChart(difficulty).Notes.Where(n => n.StringIndex == 0).ToList();
            charts[difficulty] = new TuneChart
            {
                Stars = manifest.Stars,
                Traps = manifest.Traps,
                Pads = pads.Count,
                SpecialPads = pads.Count(n => ChartCheck.PoolName(n) == SpecialDrumPool),
            };
        }

        return new TuneAssets
        {
            AssetName = song.AssetName,
            Title = song.Manifest.Title,
            Author = song.Manifest.Author,
            InApp = song.Manifest.InApp,
            Charts = charts,
        };
    }
}
