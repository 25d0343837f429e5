/*
 * Runs a full level with the autoplay bot and expects a clean win. The test writes the song,
 * obstacle and user rows, loads them into Global, registers a chart built by Chart under the
 * song's asset name, and switches autoplay on before the scene loads. It then steps the host until
 * the win panel appears and reads the result from the GameManager's run record.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level.Autoplay;

/// <summary>The whole "GamePlay" scene, headless, played by the autoplay bot on a small chart with the shipped track templates.</summary>
public sealed class AutoplayTests
{
    private const int SongId = 1;

    [Fact]
    public void The_bot_starts_the_level_lands_on_every_pad_clears_the_obstacles_and_wins()
    {
        using var data = new GameDataFixture();
        // The relation rows link the song to both track templates. The chart's notes ask for
        // "Obstacle", the name of the second template row.
        data.AddPackaged("Base", new Song { id = SongId, name = "Fixture", difficult = 1, sceneName = "RainyTown", assetFileName = "autoplay_fixture" },
            new ObstacleTrap { id = 1, name = "Tympanox-Drun1", prefabName = TrapTemplates.DrumPath },
            new ObstacleTrap { id = 2, name = "Obstacle", prefabName = TrapTemplates.ObstaclePath, obstacleCollisionId = 1 },
            new SongObstacleTrapRelation { id = 1, songId = SongId, obstacleId = 1 },
            new SongObstacleTrapRelation { id = 2, songId = SongId, obstacleId = 2 },
            new ObstacleCollision { id = 1, ObstacleTrapId = 2, type = 1, value = 30 });
        data.AddPackaged("User", new UserSong { id = SongId, songId = SongId }, new wallet { id = 1, name = "default", amount = 0 });
        Global.LoadDatas(() => new());
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = SongId;
        var chart = Chart();
        using var host = new HeadlessHost();
        try
        {
            LevelLauncher.RegisterLevel();
            // The path must end in the song row's assetFileName, since that ties the row to this
            // chart.
            Resources.Register<SongData>(LevelResources.ChartFolder + "autoplay_fixture", () => chart);
            GamePlayScene.Autoplay = true;
            SceneManager.LoadScene(SceneNames.Level);

            // Stops as soon as the panel exists and returns false after 1200 frames, which is 40
            // seconds at 30 frames a second against 14 seconds of music.
            bool won = host.StepUntil(() => SceneObject.Find("PanelStoryWin") != null, maxFrames: 30 * 40);

            var manager = SceneObject.FindObjectOfType<GameManager>()!;
            Assert.True(won, "no win panel; stamina " + SceneObject.FindObjectOfType<ProcessPhysicalBar>()!.currentPhysicalStrength);
            var run = manager.songPlayerData!;
            Assert.Equal(PadCount, run.pointCount);
            // A combo as long as the pad count means the bot hit all twelve pads in one unbroken
            // chain.
            Assert.Equal(PadCount, run.comboCount);
            Assert.Equal(0, run.revive);
            Assert.Equal(30, SceneObject.FindObjectOfType<ProcessPhysicalBar>()!.totalPhysicalStrength);
        }
        finally
        {
            Global.Reset();
            Time.TimeScale = 1;
        }
    }

    private const int PadCount = 12;

    // Pads every two beats at 120 bpm, and obstacles in both bands between some of them.
    private static SongData Chart()
    {
        // 14000 mono samples at 1000 Hz make 14 seconds. The last pad is at beat 24, or 12 seconds
        // at 120 bpm, so the music runs two seconds past it.
        var chart = new SongData { BeatsPerMinute = 120, BackgroundTrack = AudioClip.FromSamples("fixture", new float[14 * 1000], 1, 1000) };
        for (int i = 0; i < PadCount; i++) chart.Notes.Add(new Note { Time = 2 + i * 2, StringIndex = 0 });
        // Beats 9 and 15 fall halfway between pads, at 8 and 10 and at 14 and 16. They are
        // appended after the pads, so the sort below is what puts the notes in time order.
        chart.Notes.Add(new Note { Time = 9, StringIndex = 1, Parameter1 = "Obstacle" });
        chart.Notes.Add(new Note { Time = 15, StringIndex = 2, Parameter1 = "Obstacle" });
        chart.Notes.Sort((a, b) => a.Time.CompareTo(b.Time));
        return chart;
    }
}
