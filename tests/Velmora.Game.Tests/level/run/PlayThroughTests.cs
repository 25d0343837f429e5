/*
 * Plays one level from the start tap to the win panel with key presses and pointer clicks, and
 * checks the run's figures, stars and coins. The test seeds a song and one revive item, registers
 * the notes that Chart builds and only then loads the scene, which needs both. Chart forces one
 * crash, so the road leads through the revive offer and a second tap. Click turns a button's
 * canvas rectangle into a pointer press. Global and the time scale are static state, so they are
 * reset even when an assertion fails.
 */
using System.Numerics;
using OpenPlatform.Entity;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>A person's road through the whole "GamePlay" scene, driven only by the keyboard and the pointer.</summary>
public sealed class PlayThroughTests
{
    private const int SongId = 1;
    private static readonly item Revive = new() { id = ItemUse.ReviveItemId, name = "复活卡", type = "1", price = 50, walletName = "default" };

    [Fact]
    public void Start_tap_fatal_obstacle_item_revive_tap_to_continue_and_the_win_panel_with_stars_and_coins()
    {
        using var data = new GameDataFixture();
        data.AddPackaged("Base", new Song { id = SongId, name = "Fixture", difficult = 1, sceneName = "RainyTown", assetFileName = "play_fixture" },
            new ObstacleTrap { id = 1, name = "Tympanox-Drun1", prefabName = TrapTemplates.DrumPath },
            new ObstacleTrap { id = 2, name = "Obstacle", prefabName = TrapTemplates.ObstaclePath },
            new SongObstacleTrapRelation { id = 1, songId = SongId, obstacleId = 1 },
            new SongObstacleTrapRelation { id = 2, songId = SongId, obstacleId = 2 });
        data.AddPackaged("User", new UserSong { id = SongId, songId = SongId }, new wallet { id = 1, name = "default", amount = 0 },
            new bag { itemId = ItemUse.ReviveItemId, count = 1 });
        Global.LoadDatas(() => new());
        item.itemlist = [Revive];
        // One star for a hit, two for at most one revive, three for a run without revive.
        Conditions.listConditions = [new() { id = 1, type = 1, value = 1 }, new() { id = 2, type = 3, value = 1 }, new() { id = 3, type = 3, value = 0 }];
        // The star fields hold ids from the condition list above. This run revives once, so
        // conditions 1 and 2 are met and 3 is not, which gives the grade of 2 expected below.
        SongGradeCondition.listGradeCondition = [new() { SongId = SongId, StarFrist = 1, StarSecond = 2, StarThird = 3 }];
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = SongId;
        var chart = Chart();
        // Declared after the data fixture, so it is disposed before it.
        using var host = new HeadlessHost();
        try
        {
            LevelLauncher.RegisterLevel();
            // The key must match the song's assetFileName, and the chart must be registered before
            // the scene loads.
            Resources.Register<SongData>(LevelResources.ChartFolder + "play_fixture", () => chart);
            SceneManager.LoadScene(SceneNames.Level);
            host.Step(5);
            var manager = SceneObject.FindObjectOfType<GameManager>()!;
            var ui = SceneObject.FindObjectOfType<UIController>()!;

            host.Input.PressKey(Key.Space);
            Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 90), "the start tap did not start the run");

            // Limits are written as 30 frames times seconds. The column at beat 9 stands 4.5 s
            // into the song, well within these 10 s.
            Assert.True(host.StepUntil(() => ui.panleRevive!.ActiveSelf, 30 * 10), "no revive offer after the fatal obstacle");
            var itemButton = ui.panleRevive!.Transform.Find("ItemReviveButton")!.SceneObject.GetComponent<ItemReviveButton>()!;
            Assert.True(host.StepUntil(() => itemButton.SceneObject.ActiveInHierarchy, 30 * 3), "the offer shows no item button");
            // Matches the single revive item put into the bag above.
            Assert.Equal(1, itemButton.reviveCount);
            host.StepSeconds(UIController.PanelArmSeconds);
            Click(host, itemButton.SceneObject);
            Assert.True(host.StepUntil(() => manager.clickButtonToStart!.ActiveSelf, 30), "no tap-to-continue after the item revive");
            Assert.False(ui.panleRevive!.ActiveSelf);
            // Using the last item removes its entry: GetItem gives null, not an entry with a count
            // of 0.
            Assert.Null(bag.GetItem(ItemUse.ReviveItemId));

            // The item revive alone does not resume the run; it waits for this tap and then counts
            // in before time moves again.
            host.Input.PressKey(Key.Space);
            Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 30 * 3), "the tap did not continue the run after the count-in");
            Assert.True(host.StepUntil(() => ui.PanelStoryWin!.ActiveSelf, 30 * 30), "no win panel at the end of the song");

            var run = manager.songPlayerData!;
            Assert.Equal(1, run.revive);
            Assert.Equal(2, run.grade);
            Assert.Equal(2, manager.showStars!.grade);
            Assert.True(manager.LastReward > 0);
            // The save runs on a worker; it is finished before the wallet is read.
            RunSave.Settle();
            // The wallet was seeded with 0, so its whole amount is this run's reward.
            Assert.Equal(manager.LastReward, wallet.defaultWallet!.amount);
            host.Step(60);
            Assert.Equal(NumberTexts.Of(manager.LastReward), manager.rewardText[1]!.Text);
            Assert.Equal(new[] { true, true, false }, new[] { manager.showStars.starFrist!, manager.showStars.starSecond!, manager.showStars.starthird! }.Select(s => s.ActiveSelf));

            // Beside the score: the best combo, the pads hit and missed, and the one fatal obstacle of the run.
            var card = ui.PanelStoryWin!.Transform.Find("Card")!;
            string Figure(string cell) => card.Find("Figures/" + cell + "/Value")!.SceneObject.GetComponent<UIText>()!.Text;
            var judge = manager.GetComponent<HitJudge>()!;
            Assert.Equal(NumberTexts.Combo(run.comboCount), Figure("Figure00"));
            Assert.Equal(NumberTexts.Of(run.pointCount), Figure("Figure01"));
            Assert.Equal(NumberTexts.Of(judge.Misses), Figure("Figure11"));
            Assert.Equal("1", Figure("Figure20"));
            // The chart has ten pads, and each must end up as either hit or missed, across the
            // crash and the revive too.
            Assert.Equal(10, run.pointCount + judge.Misses);
        }
        finally
        {
            Global.Reset();
            Time.TimeScale = 1;
        }
    }

    private static void Click(HeadlessHost host, SceneObject buttonObject)
    {
        var canvas = SceneObject.FindObjectOfType<Canvas>()!;
        var rect = buttonObject.GetComponent<RectTransform>()!.CanvasRect;
        // CanvasRect is in canvas units and the pointer in screen units, hence the scale. A button
        // at X 100 with width 200 and a scale of 0.5 is pressed at X 100. Press and release each
        // get a step, so the game sees them in separate frames.
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f) * canvas.Scale;
        host.Input.PointerDown(centre);
        host.Step();
        host.Input.PointerUp();
        host.Step();
    }

    // Pads every two beats at 120 bpm; at beat 9 a column of obstacles without rules, from the track to above the
    // bounce's peak, which the untapped ball cannot pass whatever its height there.
    private static SongData Chart()
    {
        // 14,000 samples at 1,000 per second make a silent track of 14 s.
        var chart = new SongData { BeatsPerMinute = 120, BackgroundTrack = AudioClip.FromSamples("fixture", new float[14 * 1000], 1, 1000) };
        // Beats 2, 4 and so on to 20, which at half a second a beat is 1 s to 10 s, inside the
        // track.
        for (int i = 0; i < 10; i++) chart.Notes.Add(new Note { Time = 2 + i * 2, StringIndex = 0 });
        // Seven obstacles at heights 1.2, 2.05 and so on up to 6.3. The invariant format keeps the
        // decimal point in every culture, as the comma already separates the two numbers.
        for (int i = 0; i < 7; i++)
            chart.Notes.Add(new Note { Time = 9, StringIndex = 1, Parameter1 = "Obstacle", Parameter2 = FormattableString.Invariant($"0,{1.2f + 0.85f * i}") });
        // The obstacles were added after the pad at beat 20, so sorting moves them between the
        // pads at 8 and 10.
        chart.Notes.Sort((a, b) => a.Time.CompareTo(b.Time));
        return chart;
    }
}
