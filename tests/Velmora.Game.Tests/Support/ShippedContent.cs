using Velmora.Content.Database;
using Velmora.Content.Songs;
using Velmora.Engine.Audio;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Support;

/// <summary>The repository's content/ for tests: the databases as the content build makes them, and the shipped charts.</summary>
internal static class ShippedContent
{
    public static string Folder { get; } = Find();

    /// <summary>Builds "Base" and "User" from content/ into the fixture's packaged folder, before the game first opens them.</summary>
    public static void BuildDatabases(GameDataFixture data)
    {
        var tunes = SongSource.LoadAll(Path.Combine(Folder, "songs")).Select(TuneAssets.From).ToList();
        new DatabaseBuilder(Path.Combine(Folder, "db"), tunes).Build(data.AssetsFolder, Path.Combine(data.AssetsFolder, ".stamps"));
    }

    /// <summary>
    /// The shipped chart named by a song's asset file name ("iron_echo_hard" is songs/iron_echo/hard.chart) with silent
    /// music lasting until a little after its last note: the song clock runs the same on the silent device.
    /// </summary>
    public static SongData LoadChart(string assetFileName)
    {
        var split = assetFileName.LastIndexOf('_');
        var path = Path.Combine(Folder, "songs", assetFileName[..split], assetFileName[(split + 1)..] + ".chart");
        var file = ChartFile.Parse(File.ReadAllText(path));
        var seconds = MyMath.BeatsToSeconds(file.Notes[^1].Time + 8f, file.BeatsPerMinute);
        return SongData.FromChart(file, AudioClip.FromSamples(assetFileName, new float[(int)(seconds * 1000)], 1, 1000));
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "db")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
