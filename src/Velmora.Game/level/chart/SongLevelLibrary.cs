using System.Text;
using Velmora.Engine.Audio;
using Velmora.Engine.Packages;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>
/// Loads level charts: the shipped ones from the assets folder (charts/&lt;name&gt;.chart with music/&lt;music file&gt;),
/// registered as the resources "SongLevel/&lt;name&gt;", and downloaded ones from song packages (&lt;name&gt;.chart and its music).
/// </summary>
public static class SongLevelLibrary
{
    public const string ChartsFolder = "charts";
    public const string MusicFolder = "music";
    public const string ChartFileExtension = SongPackage.ChartExtension;

    /// <summary>Registers every chart of the assets folder; charts that fail to load log why and load as none.</summary>
    public static void RegisterBuiltIn()
    {
        var charts = Path.Combine(AppPaths.AssetsFolder, ChartsFolder);
        if (!Directory.Exists(charts))
        {
            Log.Warning($"No chart folder at {charts}");
            return;
        }

        var music = Path.Combine(AppPaths.AssetsFolder, MusicFolder);
        foreach (var file in Directory.GetFiles(charts, "*" + ChartFileExtension))
        {
            var path = file;
            Resources.Register<SongData>(LevelResources.ChartFolder + Path.GetFileNameWithoutExtension(path), () => TryLoad(path, music)!);
        }
    }

    /// <summary>The shipped chart registered under "SongLevel/" + <paramref name="assetFileName"/>, registering the assets on first use.</summary>
    public static SongData? LoadBuiltIn(string assetFileName)
    {
        var path = LevelResources.ChartFolder + assetFileName;
        if (!Resources.Exists(path))
            RegisterBuiltIn();
        if (!Resources.Exists(path))
        {
            Log.Error($"No chart \"{assetFileName}\" among the built-in resources");
            return null;
        }

        return Resources.Load<SongData>(path);
    }

    /// <summary>A chart file and its music from <paramref name="musicFolder"/>; throws with the file named when either is unusable.</summary>
    public static SongData LoadFile(string chartPath, string musicFolder)
    {
        var chart = ParseNamed(File.ReadAllText(chartPath, Encoding.UTF8), Path.GetFileName(chartPath));
        return SongData.FromChart(chart, LoadMusic(chart, Path.Combine(musicFolder, chart.MusicFileName)));
    }

    /// <summary>
    /// Opens a song package and loads the chart named <paramref name="assetFileName"/> with its music, which the
    /// package extracts to its cache. Throws <see cref="InvalidDataException"/> for a damaged package or a missing entry.
    /// </summary>
    public static SongData LoadFromPackage(string packagePath, string assetFileName)
    {
        using var package = SongPackage.Open(packagePath);
        var chart = ParseNamed(package.ReadChart(assetFileName), $"{Path.GetFileName(packagePath)}/{assetFileName}{ChartFileExtension}");
        if (chart.MusicFileName.Length == 0)
            return SongData.FromChart(chart, null);
        if (!package.Contains(chart.MusicFileName))
            throw new InvalidDataException($"{Path.GetFileName(packagePath)} holds no music \"{chart.MusicFileName}\"");
        return SongData.FromChart(chart, AudioClip.FromFile(package.ExtractMusic(chart.MusicFileName)));
    }

    private static SongData? TryLoad(string chartPath, string musicFolder)
    {
        try
        {
            return LoadFile(chartPath, musicFolder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
        {
            Log.Error($"Chart {Path.GetFileName(chartPath)} cannot be loaded: {e.Message}");
            return null;
        }
    }

    private static ChartFile ParseNamed(string text, string where)
    {
        try
        {
            return ChartFile.Parse(text);
        }
        catch (FormatException e)
        {
            throw new FormatException($"{where}: {e.Message}", e);
        }
    }

    private static AudioClip? LoadMusic(ChartFile chart, string musicPath)
    {
        if (chart.MusicFileName.Length == 0)
            return null;
        return AudioClip.FromFile(musicPath);
    }
}
