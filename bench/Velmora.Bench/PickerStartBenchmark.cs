/*
 * Measures how long the game takes to get from a press of the picker's start button to a running
 * level, without a window. Setup builds the databases, registers a silent chart for the song,
 * opens the menu scene and leaves the picker centred on that song. StartFromPicker presses the
 * button and runs frames until LevelShown holds, then BackToPicker quits the level and finds the
 * button again for the next iteration. The host, the button and the frame count are shared between
 * these steps, so each iteration depends on the one before it having returned to the picker.
 */
using BenchmarkDotNet.Attributes;
using Velmora.Content.Database;
using Velmora.Content.Songs;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Level;

namespace Velmora.Bench;

/// <summary>
/// The free-mode start, headless: the real menu scene "UIScene" with the picker open on Rainy Window (song 1, easy),
/// the start button pressed, and frames stepped until the level scene "GamePlay" is the active scene and has run
/// its first frame with the start overlay up. Each iteration then quits the level back to the picker. The shipped
/// databases are built into a temporary folder; the chart is the shipped one with silent music of its length.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class PickerStartBenchmark
{
    private const float FrameSeconds = 1f / 30f;
    /// <summary>
    /// Tied to the chart path in Setup: choosing another song means changing both, and the picker
    /// must centre on it when it opens.
    /// </summary>
    private const int SongId = 1;
    /// <summary>
    /// Upper limit on the wait, 300 / 30 = 10 s of game time, so a start that never completes ends
    /// in an exception rather than an endless loop.
    /// </summary>
    private const int MaxFrames = 300;

    private string root = "";
    private HeadlessHost host = null!;
    private SelectModeStartButton start = null!;
    /// <summary>
    /// Holds the count of the latest iteration only; Cleanup prints it.
    /// </summary>
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(root, "assets");
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(assets);
        Directory.CreateDirectory(data);
        var content = Path.Combine(RepositoryRoot(), "content");
        var tunes = SongSource.LoadAll(Path.Combine(content, "songs")).Select(TuneAssets.From).ToList();
        // The databases have to be written before the asset folder is set and Global.LoadDatas
        // fills the song dictionary used below.
        new DatabaseBuilder(Path.Combine(content, "db"), tunes).Build(assets, Path.Combine(assets, ".stamps"));
        AppPaths.AssetsFolder = assets;
        AppPaths.DataFolder = data;
        Preferences.Store = new PreferencesStore(Path.Combine(root, "prefs.json"));
        Log.MinimumLevel = LogLevel.Warning;
        Global.LoadDatas(() => new());

        host = new HeadlessHost { FrameSeconds = FrameSeconds };
        Time.TargetFrameRate = LevelLauncher.GameFrameRate;
        GameServices.Start();
        FrontEndScenes.RegisterAll();
        var song = Global.g_DictSongs[SongId];
        var chart = SilentChart(Path.Combine(content, "songs", "rainy_window", "easy.chart"));
        // The chart is parsed once here and the same instance is handed out on each request, which
        // keeps file reading and parsing out of the measured start.
        Resources.Register<SongData>(LevelResources.ChartFolder + song.assetFileName, () => chart);
        SceneManager.LoadScene(SceneNames.Menu);
        host.Step(2);
        SceneObject.FindObjectOfType<MenuNavigator>()!.OpenFreeMode();
        // One second of game time for the picker to open before its selection is checked.
        host.Step(30);
        start = SceneObject.FindObjectOfType<SelectModeStartButton>() ?? throw new InvalidOperationException("the picker has no start button");
        if (start.selectindex != SongId) throw new InvalidOperationException("the picker did not centre song " + SongId);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// frames from the press to the level's first frame: {frames}");
        GameServices.Stop();
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Benchmark]
    public void StartFromPicker()
    {
        // If the level shows after 12 frames, the loop leaves the count at 12, because the
        // increment is skipped once LevelShown is true. The extra frame that follows is part of
        // the measured time but not of the count.
        start.OnClickStart();
        frames = 0;
        while (!LevelShown() && frames++ < MaxFrames) host.RunFrame(FrameSeconds);
        host.RunFrame(FrameSeconds);
        if (!LevelShown()) throw new InvalidOperationException("the level did not show");
    }

    /// <summary>
    /// Runs after each single press, since the invocation count is 1, and outside the measured
    /// time. The frames let the change of scene take effect before the button is searched for.
    /// </summary>
    [IterationCleanup]
    public void BackToPicker()
    {
        SceneObject.FindObjectOfType<GameManager>()!.GameQuit();
        host.Step(5);
        start = SceneObject.FindObjectOfType<SelectModeStartButton>() ?? throw new InvalidOperationException("the picker did not come back");
    }

    /// <summary>
    /// Both conditions are needed: the level must be the active scene and its GameManager must be
    /// findable, as BackToPicker relies on it.
    /// </summary>
    private static bool LevelShown() => SceneManager.ActiveScene?.Name == SceneNames.Level && SceneObject.FindObjectOfType<GameManager>() != null;

    private static SongData SilentChart(string path)
    {
        var file = ChartFile.Parse(File.ReadAllText(path));
        // The music runs 8 beats past the last note. If that note is at beat 232 at 120 beats per
        // minute, 240 beats take 120 s, which gives 120,000 silent samples at 1000 per second.
        var seconds = MyMath.BeatsToSeconds(file.Notes[^1].Time + 8f, file.BeatsPerMinute);
        return SongData.FromChart(file, AudioClip.FromSamples("bench", new float[(int)(seconds * 1000)], 1, 1000));
    }

    /// <summary>
    /// Climbs from the program's folder towards the file system root until a folder holds
    /// Velmora.sln; running out of parents gives null and so the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Velmora.sln not found above the benchmark");
    }
}
