using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>A level played and left many times in one process leaves nothing behind that the next level pays for.</summary>
public sealed class RepeatedLevelLoadTests
{
    private const int Loads = 40;
    private const int MeasuredFrames = 90;

    // The first load pays for caches filled once per process, so the second is the reference; depending on what ran
    // before in the process, the second may still pay for a few, so later loads may cost less but never more. Every
    // stale handler of a left level adds over a byte per frame to what the bot's pad hits cost.
    private const double ByteTolerance = 2;

    private static readonly string[] LevelEvents = [NotificationName.PhysicalStrength, NotificationName.ContinuousImpact, NotificationName.ScoreInGame];

    [Fact]
    public void Forty_loads_left_by_quitting_or_by_replacing_the_scene_keep_the_handler_counts_and_the_frame_allocation()
    {
        using var data = new GameDataFixture();
        ShippedContent.BuildDatabases(data);
        Global.LoadDatas(() => new());
        Global.gameMode = GameMode.FREEMODE;
        var song = Global.g_DictSongs[1];
        var chart = ShippedContent.LoadChart(song.assetFileName);
        using var host = new HeadlessHost();
        GameManager.LeaveWithoutMenu = () => { };
        try
        {
            Time.TargetFrameRate = LevelLauncher.GameFrameRate;
            LevelLauncher.RegisterLevel();
            // The bot hits the pads, so the measured frames post the level's events to every handler there is.
            GamePlayScene.Autoplay = true;
            Resources.Register<SongData>(LevelResources.ChartFolder + song.assetFileName, () => chart);

            var (firstCounts, _) = PlayOnce(host);
            Assert.All(firstCounts, count => Assert.Equal(1, count));
            double warmBytes = 0, lastBytes = 0;
            for (var i = 1; i < Loads; i++)
            {
                // The first half of the levels end through the quit path, the rest are simply replaced by the next load.
                if (i < Loads / 2) SceneObject.FindObjectOfType<GameManager>()!.GameQuit();
                host.Step(2);
                (var counts, lastBytes) = PlayOnce(host);
                if (i == 1) warmBytes = lastBytes;
                Assert.True(firstCounts.SequenceEqual(counts), $"load {i + 1}: handlers {string.Join(", ", counts)}");
            }

            Assert.True(lastBytes - warmBytes <= ByteTolerance, $"bytes per frame: second load {warmBytes:F1}, load {Loads} {lastBytes:F1}");
        }
        finally
        {
            Global.Reset();
            Time.TimeScale = 1;
        }
    }

    // Loads the level, lets the bot start a run and measures the steady frames that follow.
    private static (int[] Counts, double BytesPerFrame) PlayOnce(HeadlessHost host)
    {
        Global.g_SongId = 1;
        Global.isGamePlaying = false;
        Time.TimeScale = 1;
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(3);
        SceneObject.FindObjectOfType<GuitarGameplay>()!.random = new Random(5);
        Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 120), "the bot's start tap did not start the run");
        host.Step(60);

        var counts = new int[LevelEvents.Length];
        for (var i = 0; i < LevelEvents.Length; i++) counts[i] = NotificationCenter.GetInstance().HandlerCount(LevelEvents[i]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(MeasuredFrames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (counts, bytes / (double)MeasuredFrames);
    }
}
