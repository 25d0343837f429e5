using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>
/// A headless level with the chart side only: a song with a drum and an obstacle trap, simple note templates,
/// a ball object "Player" that runs right at the level speed, the pool manager and the scheduler.
/// </summary>
internal sealed class LevelChartScene : IDisposable
{
    public const int SongId = 77;
    public const string ChartAsset = "fixture_chart";

    private readonly IsolatedPreferences preferences = new();

    private LevelChartScene(HeadlessHost host, SongData chart)
    {
        Host = host;
        Chart = chart;
    }

    public HeadlessHost Host { get; }
    public SongData Chart { get; }
    public GuitarGameplay Gameplay { get; private set; } = null!;
    public SongPlayer Clock => Gameplay.Player!;
    public SceneObject Ball { get; private set; } = null!;

    public static SongData MakeChart(float bpm, float offset, float musicSeconds, params Note[] notes)
    {
        var chart = new SongData
        {
            BeatsPerMinute = bpm,
            AudioStartBeatOffset = offset,
            BackgroundTrack = AudioClip.FromSamples("fixture", new float[(int)(musicSeconds * 1000)], 1, 1000),
        };
        chart.Notes.AddRange(notes);
        return chart;
    }

    /// <summary>Opens the level; <paramref name="configure"/> registers extra templates before the scene is built.</summary>
    public static LevelChartScene Open(SongData chart, Action? configure = null)
    {
        Global.Reset();
        var host = new HeadlessHost();
        var scene = new LevelChartScene(host, chart);
        RegisterTemplates(chart);
        configure?.Invoke();
        Global.g_SongId = SongId;
        Global.g_DictSongs = new Dictionary<int, Song>
        {
            [SongId] = new Song
            {
                id = SongId,
                assetFileName = ChartAsset,
                listObstacle =
                [
                    new ObstacleTrap { id = 1, name = ChartCheck.DefaultDrumPool, prefabName = "Test/Drum" },
                    new ObstacleTrap { id = 2, name = ChartCheck.DefaultObstaclePool, prefabName = "Test/Block" },
                ],
            },
        };
        SceneManager.Register(SceneNames.Level, _ => scene.Build());
        SceneManager.LoadScene(SceneNames.Level);
        // The load lands at the end of the first frame; the components start on the second.
        host.Step(2);
        return scene;
    }

    /// <summary>What a run start does on the chart side.</summary>
    public void StartRun()
    {
        PoolManager.poolManagerInstance!.ResetAllPoolsActive();
        Global.isGamePlaying = true;
        Gameplay.StartPlaying();
    }

    public ObjectPool Pool(string name) => PoolManager.poolManagerInstance!.GetPoolByName(name);

    public List<SceneObject> Active(string pool)
    {
        var active = new List<SceneObject>();
        foreach (var obj in Pool(pool).pooledObjects)
        {
            if (obj.ActiveInHierarchy)
                active.Add(obj);
        }

        return active;
    }

    public void Dispose()
    {
        Global.Reset();
        Time.TimeScale = 1f;
        Host.Dispose();
        preferences.Dispose();
    }

    private void Build()
    {
        new SceneObject("GameObjectForScene");
        Ball = new SceneObject("Player");
        Ball.AddComponent<RunRight>();
        new SceneObject("PoolManager").AddComponent<PoolManager>();
        var song = new SceneObject("GuitarGameplay");
        song.AddComponent<SongPlayer>();
        Gameplay = song.AddComponent<GuitarGameplay>();
    }

    private static void RegisterTemplates(SongData chart)
    {
        Resources.Register<SongData>(LevelResources.ChartFolder + ChartAsset, () => chart);
        Resources.RegisterTemplate("Test/Drum", () => NoteTemplate("drum"));
        Resources.RegisterTemplate("Test/Block", () => NoteTemplate("block"));
        Resources.RegisterTemplate(LevelResources.AnimatorTemplatePath, () =>
        {
            var root = NoteTemplate("animator");
            root.AddComponent<LayerBackGround4>();
            return root;
        });
    }

    private static SceneObject NoteTemplate(string name)
    {
        var root = SceneObject.CreateDetached(name);
        root.AddComponent<PDTrigger>();
        return root;
    }

    /// <summary>Moves the ball right at the level speed while a run is on, as the pacing object does.</summary>
    private sealed class RunRight : Component
    {
        protected override void Update()
        {
            if (Global.isGamePlaying)
                Transform.Position += new Vector3(Global.g_XMoveVelocity * Time.DeltaTime, 0f, 0f);
        }
    }
}
