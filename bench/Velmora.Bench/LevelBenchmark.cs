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
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Bench;

/// <summary>
/// Headless frames of the real level scene "GamePlay" played by the autoplay bot on the densest shipped chart
/// (Iron Echo, hard, song 10), with the shipped databases built into a temporary folder. <see cref="Frame"/> is the
/// mean of <see cref="MidRunFrames"/> frames in the middle of a run; <see cref="WholeRun"/> plays a run from the
/// start tap to the win; each iteration loads the level afresh, with the same obstacle layout. With <see cref="PooledOnly"/> the chart's scenery notes are left out, so the frames only
/// move, spawn and recycle pooled objects (and raise the special drums' dancers).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class LevelBenchmark
{
    private const float FrameSeconds = 1f / 30f;
    private const int SongId = 10;
    private const int WarmUpFrames = 150;
    private const int MidRunFrames = 1500;
    private const int MaxRunFrames = 30 * 200;
    private const int LayoutSeed = 0;

    private string root = "";
    private HeadlessHost host = null!;
    private GameManager manager = null!;

    [Params(false, true)]
    public bool PooledOnly;

    internal HeadlessHost Host => host;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));
        BuildData(Path.Combine(root, "assets"), Path.Combine(root, "data"));
        Preferences.Store = new PreferencesStore(Path.Combine(root, "prefs.json"));
        Log.MinimumLevel = LogLevel.Warning;
        Global.LoadDatas(() => new());
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = SongId;
        var song = Global.g_DictSongs[SongId];

        host = new HeadlessHost { FrameSeconds = FrameSeconds };
        Time.TargetFrameRate = LevelLauncher.GameFrameRate;
        LevelLauncher.RegisterLevel();
        var chart = LoadChart(song.assetFileName, PooledOnly);
        Resources.Register<SongData>(LevelResources.ChartFolder + song.assetFileName, () => chart);
        GamePlayScene.Autoplay = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Global.isGamePlaying = false;
        GamePlayScene.Autoplay = false;
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [IterationSetup(Target = nameof(Frame))]
    public void RunningLevel()
    {
        FreshLevel();
        host.Step(WarmUpFrames);
    }

    [IterationSetup(Target = nameof(WholeRun))]
    public void FreshLevel()
    {
        // Leaving a level clears the run flag; a fresh load then starts from the start overlay, as from the menu.
        Global.isGamePlaying = false;
        Time.TimeScale = 1;
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(1);
        manager = SceneObject.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("the level scene has no GameManager");
        // Obstacle heights are drawn at random; one fixed draw makes every iteration play the same track.
        SceneObject.FindObjectOfType<GuitarGameplay>()!.random = new Random(LayoutSeed);
        if (!host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 300))
            throw new InvalidOperationException("the bot did not start the level");
    }

    [Benchmark(OperationsPerInvoke = MidRunFrames)]
    public void Frame()
    {
        for (var i = 0; i < MidRunFrames; i++)
            host.RunFrame(FrameSeconds);
        if (!Global.isGamePlaying)
            throw new InvalidOperationException("the run ended mid-run: the bot lost or the chart is shorter than expected");
    }

    /// <summary>One whole run to the win, save included; divide its allocation by the song's length for bytes per second of play.</summary>
    [Benchmark]
    public void WholeRun()
    {
        var frames = 0;
        while (Global.isGamePlaying && frames++ < MaxRunFrames)
            host.RunFrame(FrameSeconds);
        if (manager.songPlayerData?.grade is null or 0)
            throw new InvalidOperationException("the run did not end in a win");
    }

    // The databases as the content build's database step makes them, in a folder of their own.
    private static void BuildData(string assets, string data)
    {
        var content = Path.Combine(RepositoryRoot(), "content");
        Directory.CreateDirectory(assets);
        Directory.CreateDirectory(data);
        var tunes = SongSource.LoadAll(Path.Combine(content, "songs")).Select(TuneAssets.From).ToList();
        new DatabaseBuilder(Path.Combine(content, "db"), tunes).Build(assets, Path.Combine(assets, ".stamps"));
        AppPaths.AssetsFolder = assets;
        AppPaths.DataFolder = data;
    }

    // The shipped chart ("iron_echo_hard" is songs/iron_echo/hard.chart) with silent music of its length: the song
    // clock runs on the silent device either way, and the benchmark needs no synthesized music.
    private static SongData LoadChart(string assetFileName, bool pooledOnly)
    {
        var split = assetFileName.LastIndexOf('_');
        var path = Path.Combine(RepositoryRoot(), "content", "songs", assetFileName[..split], assetFileName[(split + 1)..] + ".chart");
        var file = ChartFile.Parse(File.ReadAllText(path));
        var seconds = MyMath.BeatsToSeconds(file.Notes[^1].Time + 8f, file.BeatsPerMinute);
        var song = SongData.FromChart(file, AudioClip.FromSamples("bench", new float[(int)(seconds * 1000)], 1, 1000));
        if (pooledOnly)
            song.Notes.RemoveAll(n => n.IsAnimation);
        return song;
    }

    private static string RepositoryRoot() =>
        FindAbove(AppContext.BaseDirectory) ?? FindAbove(Environment.CurrentDirectory)
        ?? throw new DirectoryNotFoundException("Velmora.sln not found above the benchmark or the working folder");

    private static string? FindAbove(string start)
    {
        var dir = new DirectoryInfo(start);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln")))
            dir = dir.Parent;
        return dir?.FullName;
    }
}
