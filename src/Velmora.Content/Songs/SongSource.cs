/*
 * Loads a tune folder into one object holding its manifest, score and finished arrangement, and
 * derives the names of its built files from the folder name. Load reads the manifest first,
 * because the score parser needs its tempo, then checks the style before arranging. Charts are not
 * read by Load: ReadChart fetches them on request, so a tune can be loaded before its charts
 * exist. Content errors name the tune's folder and file.
 */
using Velmora.Content.Scores;
using Velmora.Content.Synthesis;
using Velmora.Game.Level;

namespace Velmora.Content.Songs;

/// <summary>
/// One tune's folder, content/songs/&lt;asset-name&gt;/: manifest.json, score.txt, easy.chart and hard.chart.
/// The folder name is the asset name every built file is named after.
/// </summary>
public sealed class SongSource
{
    public const string ManifestFile = "manifest.json";
    public const string ScoreFile = "score.txt";
    public const string ChartExtension = ".chart";
    public const string MusicExtension = ".qoa";

    public required string AssetName { get; init; }
    public required string Folder { get; init; }
    public required SongManifest Manifest { get; init; }
    public required string ManifestText { get; init; }
    public required string ScoreText { get; init; }
    public required Score Score { get; init; }
    public required Arrangement Arrangement { get; init; }

    public string MusicFileName => AssetName + MusicExtension;
    public string PreviewName => AssetName + "_preview";
    public string PreviewFileName => PreviewName + MusicExtension;
    public string PackageFileName => AssetName + ".zip";

    public static string ChartSourceName(Difficulty difficulty) => (difficulty == Difficulty.Easy ? "easy" : "hard") + ChartExtension;

    /// <summary>The chart's resource name, which the song table carries as its asset file name.</summary>
    public string ChartAssetName(Difficulty difficulty) => AssetName + (difficulty == Difficulty.Easy ? "_easy" : "_hard");

    public string ChartPath(Difficulty difficulty) => Path.Combine(Folder, ChartSourceName(difficulty));

    public ChartManifest ChartManifest(Difficulty difficulty) => difficulty == Difficulty.Easy ? Manifest.Easy : Manifest.Hard;

    public static SongSource Load(string folder)
    {
        // GetFileName returns an empty string for a path ending in a separator, so "songs/foo/"
        // must be trimmed to yield "foo".
        var asset = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var manifestText = File.ReadAllText(Path.Combine(folder, ManifestFile));
        var manifest = SongManifest.Parse(manifestText, Path.Combine(asset, ManifestFile));
        var scoreText = File.ReadAllText(Path.Combine(folder, ScoreFile));
        Score score;
        try
        {
            score = ScoreParser.Parse(scoreText, manifest.Bpm);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{Path.Combine(asset, ScoreFile)}: {e.Message}", e);
        }

        if (!StylePreset.All.TryGetValue(score.Style, out var style))
            throw new FormatException($"{Path.Combine(asset, ScoreFile)}: unknown style \"{score.Style}\"");
        // The arranger indexes style patterns with the score's step count, so both must agree. A
        // 3/4 score has 12 steps; with a 16-step style the patterns would be cut short, and the
        // reverse would index past their end.
        if (style.StepsPerBar != score.StepsPerBar)
            throw new FormatException($"{Path.Combine(asset, ScoreFile)}: style \"{score.Style}\" has bars of {style.StepsPerBar / 4} beats, the score {score.BeatsPerBar}");
        return new SongSource
        {
            AssetName = asset,
            Folder = folder,
            Manifest = manifest,
            ManifestText = manifestText,
            ScoreText = scoreText,
            Score = score,
            Arrangement = Arranger.Arrange(score),
        };
    }

    /// <summary>Every tune folder under content/songs, in name order.</summary>
    public static List<SongSource> LoadAll(string songsFolder)
    {
        var songs = new List<SongSource>();
        // The file system promises no order, and ordinal comparison keeps the result independent
        // of the machine's culture.
        foreach (var folder in Directory.GetDirectories(songsFolder).Order(StringComparer.Ordinal))
        {
            // Folders without a manifest are skipped, but a folder that has one must load fully:
            // an exception from Load ends the whole run.
            if (File.Exists(Path.Combine(folder, ManifestFile)))
                songs.Add(Load(folder));
        }

        return songs;
    }

    /// <summary>Reads a committed chart; a missing or malformed file is a format error naming the file.</summary>
    public ChartFile ReadChart(Difficulty difficulty)
    {
        var path = ChartPath(difficulty);
        var where = Path.Combine(AssetName, ChartSourceName(difficulty));
        // Callers that treat a chart as optional, such as TuneAssets.From, test the path
        // beforehand and so avoid this error.
        if (!File.Exists(path))
            throw new FormatException($"{where}: missing (run with --generate-charts to create it)");
        try
        {
            return ChartFile.Parse(File.ReadAllText(path));
        }
        catch (FormatException e)
        {
            throw new FormatException($"{where}: {e.Message}", e);
        }
    }
}
