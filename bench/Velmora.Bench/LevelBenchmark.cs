using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Bench;

/// <summary>
/// Headless frames of a running level on the densest shipped chart (Iron Echo, hard): the song clock, the
/// scheduler spawning from the pools, note objects recycling behind a ball that runs at the level speed, the
/// animation-note scenery and the Foundry backdrop laid three times, with the shipped track templates.
/// <see cref="Frame"/> measures one frame and <see cref="WholeRun"/> one full run; with <see cref="PooledOnly"/> the
/// chart's scenery notes are left out, so every frame only moves, spawns and recycles pooled objects.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmark
{
    private const float FrameSeconds = 1f / 30f;
    private const int SongId = 1;

    private HeadlessHost host = null!;
    private GuitarGameplay gameplay = null!;
    private SongData chart = null!;
    private int runFrames;

    [Params(false, true)]
    public bool PooledOnly;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { FrameSeconds = FrameSeconds };
        chart = LoadChart(PooledOnly);
        runFrames = (int)(chart.GetLengthInSeconds() / FrameSeconds);
        LevelChartTemplates.RegisterAll();
        TrapTemplates.Register();
        Resources.Register<SongData>(SongLevelLibrary.ResourceFolder + "bench_chart", () => chart);
        Global.g_SongId = SongId;
        Global.g_DictSongs = new Dictionary<int, Song> { [SongId] = BenchSong() };
        SceneManager.Register("GamePlay", BuildScene);
        SceneManager.LoadScene("GamePlay");
        host.Step(2);
        StartRun();
        host.Step(300);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Global.isGamePlaying = false;
        host.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        if (!gameplay.Player!.IsPlaying())
            Restart();
        host.RunFrame(FrameSeconds);
    }

    /// <summary>One whole run of the chart; divide its allocation by the song's length for bytes per second of play.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public void WholeRun()
    {
        Restart();
        for (var i = 0; i < runFrames; i++)
            host.RunFrame(FrameSeconds);
    }

    private void Restart()
    {
        gameplay.StopPlaying();
        Ball().Transform.Position = new Vector3(0f, -4f, 0f);
        StartRun();
    }

    private void StartRun()
    {
        PoolManager.poolManagerInstance!.ResetAllPoolsActive();
        Global.isGamePlaying = true;
        gameplay.StartPlaying();
    }

    private static SceneObject Ball() => SceneObject.Find("Player")!;

    private void BuildScene(Scene scene)
    {
        new SceneObject("GameObjectForScene");
        var camera = new SceneObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, -1f, -20f);
        camera.AddComponent<Camera>();
        var pacer = new SceneObject("MoveStandard");
        var ball = new SceneObject("Player");
        ball.Transform.Position = new Vector3(0f, -4f, 0f);
        ball.AddComponent<RunRight>().Follower = camera.Transform;
        pacer.AddComponent<Follow>().Target = ball.Transform;
        var backdrop = Resources.Load(ScenerySceneTemplates.Folder + "Foundry")!;
        for (var i = 0; i < 3; i++)
            SceneObject.Instantiate(backdrop).Transform.Position = new Vector3(i * SkyBackdrop.TileWidth, 0f, 0f);
        SceneObject.Instantiate(Resources.Load(ScenerySceneTemplates.Folder + "Foundry" + ScenerySceneTemplates.ProspectSuffix)!, camera.Transform);
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var song = new SceneObject("GuitarGameplay");
        song.AddComponent<SongPlayer>();
        gameplay = song.AddComponent<GuitarGameplay>();
    }

    private static Song BenchSong()
    {
        string[] traps = ["Tympanox-Drun1", "Tympanox-Special", "Obstacle", "Spike", "Saw"];
        string[] paths = [TrapTemplates.DrumPath, TrapTemplates.SpecialDrumPath, TrapTemplates.ObstaclePath, TrapTemplates.SpikePath, TrapTemplates.SawPath];
        var list = new List<ObstacleTrap>();
        for (var i = 0; i < traps.Length; i++)
            list.Add(new ObstacleTrap { id = i + 1, name = traps[i], prefabName = paths[i], listObstacleCollision = new() });
        return new Song { id = SongId, assetFileName = "bench_chart", sceneName = "Foundry", listObstacle = list };
    }

    private static SongData LoadChart(bool pooledOnly)
    {
        var file = ChartFile.Parse(File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "songs", "iron_echo", "hard.chart")));
        var last = file.Notes[^1].Time;
        var seconds = MyMath.BeatsToSeconds(last + 8f, file.BeatsPerMinute);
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

    /// <summary>Stands in for the ball's motion: right at the level speed, with the camera following.</summary>
    private sealed class RunRight : Component
    {
        public Transform? Follower;

        protected internal override void Update()
        {
            if (!Global.isGamePlaying)
                return;
            Transform.Position += new Vector3(Global.g_XMoveVelocity * Time.DeltaTime, 0f, 0f);
            if (Follower != null)
                Follower.Position = new Vector3(Transform.Position.X + 3f, -1f, -20f);
        }
    }

    private sealed class Follow : Component
    {
        public Transform? Target;

        protected internal override void Update()
        {
            if (Target != null)
                Transform.Position = Target.Position with { Y = 0f };
        }
    }
}
