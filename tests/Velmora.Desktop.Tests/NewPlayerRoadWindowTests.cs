using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A new player's whole road, played from outside the process with xdotool: registration, the three guided levels
/// and the closing guide, a free-mode song from the picker and back, then story stage 1's dialogue into its level.
/// The bot plays each level (--autoplay) and frames run unpaced, so the road waits on no song's real length.
/// </summary>
[Collection(WholeLevelWindowCollection.Name)]
public class NewPlayerRoadWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    // Controls on the 1280 × 720 canvas, which fills the window.
    private const int NameX = 640, NameY = 266;
    private const int TutorialStartX = 640, TutorialStartY = 557;
    private const int TapToStartX = 640, TapToStartY = 495;
    private const int PreviewOkX = 640, PreviewOkY = 565;
    private const int WinQuitX = 765, WinQuitY = 575;
    private const int ConfirmX = 767, ConfirmY = 472;
    private const int FreeModeX = 1020, FreeModeY = 470;
    private const int StoryModeX = 1020, StoryModeY = 260;
    private const int PickerStartX = 1060, PickerStartY = 662;
    private const int PickerBackX = 60, PickerBackY = 52;
    private const int StageOneX = 186, StageOneY = 265;
    private const int StageGoX = 1000, StageGoY = 640;

    private const string LevelLoaded = "Resources load songData";
    private const string RunStarted = "MyStatsReporter GameStart";
    private const string PickerShown = "UGUI_Store: the picker is shown";
    private const string WinShown = "UIController: the win panel is shown";
    private const string LevelLeft = "GameManager: the level is left";

    [WindowFact]
    public void A_new_player_registers_plays_the_guides_a_free_song_and_story_stage_one_by_mouse_and_keys()
    {
        if (XdoTool.Path == null)
        {
            output.WriteLine("xdotool is not installed; the test needs it to play from outside the process.");
            return;
        }
        using var temp = new TempFolder();
        using var screen = VirtualScreen.Start();
        using var game = DesktopProcess.Start(screen.DisplayName, null, "--data-dir", temp.File("data"), "--autoplay", "--unpaced");
        var hands = new XdoTool(screen.DisplayName);
        var road = new GameOutputWatch(game, StepLimit);
        try
        {
            Register(road, hands);
            for (int guide = 1; guide <= 3; guide++) PlayGuide(road, hands, guide);
            road.WaitFor("guide id:4。");
            // The closing guide is dialogue only; it hands over to the menu when its lines have run.
            Thread.Sleep(3000);

            PlayFreeSong(road, hands);
            Assert.Contains("判断比本地存的最高积分高", game.Output);

            hands.Click(PickerBackX, PickerBackY);
            Thread.Sleep(2000);
            StartStoryStageOne(road, hands);
            Assert.Equal(5, road.Count(LevelLoaded));
        }
        finally
        {
            output.WriteLine(game.Output);
        }
    }

    private static void Register(GameOutputWatch road, XdoTool hands)
    {
        road.WaitFor("进入标题画面");
        // The start button holds the keyboard's focus on the title; a press while the title still fades in is missed.
        road.Until(() => road.Count("the registration panel is shown") > 0, () => hands.Key("Return"));
        Thread.Sleep(800);
        hands.Click(NameX, NameY);
        hands.Type("Rhea");
        foreach (var key in (string[])["Down", "Tab", "Tab", "Return"])
        {
            Thread.Sleep(300);
            hands.Key(key);
        }
        road.WaitFor("进入主菜单");
    }

    private static void PlayGuide(GameOutputWatch road, XdoTool hands, int guide)
    {
        road.WaitFor("guide id:" + guide + "。");
        Thread.Sleep(800);
        // Escape skips the guide's dialogue and starts its level.
        hands.Key("Escape");
        road.WaitForCount(LevelLoaded, guide);
        road.Until(() => road.Count(RunStarted) >= guide, () =>
        {
            hands.Click(TutorialStartX, TutorialStartY);
            hands.Click(TapToStartX, TapToStartY);
        });
        LeaveWonLevel(road, hands, guide);
        road.WaitForCount("ListUncompleteGuides count:", guide);
    }

    private static void PlayFreeSong(GameOutputWatch road, XdoTool hands)
    {
        int shown = road.Count(PickerShown);
        road.Until(() => road.Count(PickerShown) > shown, () => hands.Click(FreeModeX, FreeModeY), "the picker");
        road.Until(() => road.Count("Starting level: song") >= 1, () => hands.Click(PickerStartX, PickerStartY));
        road.WaitForCount(LevelLoaded, 4);
        road.Until(() => road.Count(RunStarted) >= 4, () =>
        {
            hands.Click(PreviewOkX, PreviewOkY);
            hands.Click(TapToStartX, TapToStartY);
        });
        LeaveWonLevel(road, hands, 4);
        road.WaitFor("上传积分成功");
        Thread.Sleep(2000);
    }

    private static void StartStoryStageOne(GameOutputWatch road, XdoTool hands)
    {
        hands.Click(StoryModeX, StoryModeY);
        Thread.Sleep(2000);
        hands.Click(StageOneX, StageOneY);
        Thread.Sleep(1500);
        hands.Click(StageGoX, StageGoY);
        Thread.Sleep(1000);
        // Enter shows a typing line whole, then goes on to the next one.
        road.Until(() => road.Count(LevelLoaded) >= 5, () => hands.Key("Return"));
    }

    private static void LeaveWonLevel(GameOutputWatch road, XdoTool hands, int wins)
    {
        road.WaitForCount(WinShown, wins);
        Thread.Sleep(800);
        road.Until(() => road.Count(LevelLeft) >= wins, () =>
        {
            hands.Click(WinQuitX, WinQuitY);
            Thread.Sleep(600);
            hands.Click(ConfirmX, ConfirmY);
        });
    }
}
