using System.Text;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Level.Autoplay;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level.Autoplay;

/// <summary>The autoplay bot plays every shipped song, easy and hard, over the shipped databases, headless.</summary>
public sealed class AutoplayShippedSongsTests
{
    // Obstacle heights are drawn at random when a note spawns; each seed fixes one draw, and the runs follow one
    // another in one process, so each also starts at another phase of the physics steps against the song clock.
    private static readonly int[] Seeds = [11, 23, 37];

    private const int MaxRunFrames = 30 * 400;

    [Fact]
    public void The_bot_wins_every_shipped_song_without_a_revive()
    {
        using var data = new GameDataFixture();
        ShippedContent.BuildDatabases(data);
        Global.LoadDatas(() => new());
        Global.gameMode = GameMode.FREEMODE;
        Assert.True(Global.g_DictSongs.Count >= 12, "shipped songs: " + Global.g_DictSongs.Count);
        var table = new StringBuilder();
        var lost = 0;
        using var host = new HeadlessHost();
        try
        {
            Time.TargetFrameRate = LevelLauncher.GameFrameRate;
            LevelLauncher.RegisterLevel();
            GamePlayScene.Autoplay = true;
            foreach (var song in Global.g_DictSongs.Values.OrderBy(s => s.id))
            {
                // Downloadable songs play from their package, which the database step does not build; the chart is the same.
                song.downloadName = "";
                var chart = ShippedContent.LoadChart(song.assetFileName);
                Resources.Register<SongData>(LevelResources.ChartFolder + song.assetFileName, () => chart);
                var pads = chart.Notes.Count(n => n.StringIndex == 0);
                foreach (var seed in Seeds)
                {
                    var run = Play(host, song.id, seed);
                    var won = run.Won && run.Grade > 0 && run.Revive == 0;
                    if (!won) lost++;
                    table.AppendLine($"song {song.id,2} {song.assetFileName,-22} seed {seed,2}: {(won ? "won " : "LOST")} grade {run.Grade} pads {run.Points}/{pads} revives {run.Revive} taps {run.Taps} plans {run.Plans} frames {run.Frames} {run.Timing}");
                }
            }
        }
        finally
        {
            Global.Reset();
            Time.TimeScale = 1;
        }

        Assert.True(lost == 0, $"{lost} runs not won:\n{table}");
    }

    private readonly record struct Run(bool Won, int Grade, int Points, int Revive, int Taps, int Plans, int Frames, string Timing);

    // A run ends at the win, or at the first failure: the revive offer is what a loss looks like before it is final.
    private static Run Play(HeadlessHost host, int songId, int seed)
    {
        Global.g_SongId = songId;
        Global.isGamePlaying = false;
        Time.TimeScale = 1;
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(1);
        var manager = SceneObject.FindObjectOfType<GameManager>()!;
        SceneObject.FindObjectOfType<GuitarGameplay>()!.random = new Random(seed);
        Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 300), $"song {songId} did not start");
        var bot = SceneObject.FindObjectOfType<AutoplayBot>()!;
        var frames = 0;
        while (Global.isGamePlaying && !manager.bGameOverForRevive && frames < MaxRunFrames)
        {
            host.RunFrame(host.FrameSeconds);
            frames++;
        }

        var record = manager.songPlayerData!;
        var won = !Global.isGamePlaying && !manager.bGameOverForRevive;
        Global.isGamePlaying = false;
        var judge = manager.GetComponent<HitJudge>()!;
        var timing = $"P {judge.Count(Judgement.Perfect)} G {judge.Count(Judgement.Good)} E {judge.Count(Judgement.Early)} L {judge.Count(Judgement.Late)} M {judge.Misses} acc {judge.Accuracy:0.000}";
        return new Run(won, record.grade, record.pointCount, record.revive, bot.Taps, bot.Plans, frames, timing);
    }
}
