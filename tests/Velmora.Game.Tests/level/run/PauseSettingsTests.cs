using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>The settings screen over the level's pause overlay, headless: it holds the tap keys while it shows and gives the overlay back.</summary>
public sealed class PauseSettingsTests : IDisposable
{
    private readonly ShippedLevelHost level = new();

    private HeadlessHost host => level.Host;

    public void Dispose() => level.Dispose();

    private void Press(Key key)
    {
        host.Input.PressKey(key);
        host.Step(2);
    }

    // Song 1 in free mode, its obstacles already seen, up to the tap that starts the run.
    private void OpenSongOne()
    {
        Preferences.SetString(ShowGameObstaclesInfo.SeenKey, "1,2,3");
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = 1;
        var chart = ShippedContent.LoadChart(Global.g_DictSongs[1].assetFileName);
        Resources.Register<SongData>(LevelResources.ChartFolder + Global.g_DictSongs[1].assetFileName, () => chart);
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(3);
    }

    [Fact]
    public void While_the_screen_shows_a_tap_key_neither_resumes_the_run_nor_reaches_the_ball_and_escape_gives_back_the_pause_overlay()
    {
        OpenSongOne();
        Press(Key.Space);
        Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 120), "the run did not start");
        host.Step(10);
        Press(Key.Escape);
        var overlay = SceneObject.Find("GameCanvas")!.Transform.Find("ClickButtonToStart")!.SceneObject;
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        host.StepSeconds(UIController.PanelArmSeconds + 0.1f);
        overlay.Transform.Find("Card/ButtonSettings")!.SceneObject.GetComponent<Button>()!.Click();
        host.Step(2);
        var screen = SceneObject.Find("GameCanvas")!.Transform.Find(LevelHudLayout.SettingsPanelName)!.SceneObject;
        Assert.True(screen.ActiveSelf);

        // The press is the screen's: the overlay under it does not resume, and the ball is told it is not a tap.
        host.Input.PressKey(Key.Space);
        host.Step();
        Assert.True(JumpKeyClick.TakesJumpPress());
        host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(overlay.ActiveSelf);

        // Rebinding from the level takes effect at once.
        var controls = screen.GetComponentInChildren<ControlsSettingsView>(includeInactive: true)!;
        screen.GetComponent<SettingsScreen>()!.ShowPage(2);
        host.Step();
        controls.BeginCapture(0);
        host.Step();
        Press(Key.K);
        Assert.Equal(Key.K, Input.Bindings.KeysOf(Input.JumpButton)[0]);

        Press(Key.Escape);
        Assert.False(screen.ActiveSelf);
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_language_switch_made_in_the_level_reaches_the_running_display_and_the_result_panels()
    {
        var localizer = new Localizer();
        LevelTexts.AddTo(localizer);
        localizer.CurrentLanguage = TipsTexts.Chinese;
        Localized.Current = localizer;
        OpenSongOne();
        var canvas = SceneObject.Find("GameCanvas")!.Transform;
        string Caption(string path) => canvas.Find(path)!.SceneObject.GetComponent<UIText>()!.Text;
        Assert.Equal(LevelTexts.ChineseTexts[LevelTexts.Clear], Caption("PanelStoryWin/Card/Title"));

        localizer.CurrentLanguage = TipsTexts.English;
        host.Step();
        // Both come back into view after the switch: the running display with the resumed run, the win panel at the end.
        canvas.Find("ProgressCircleBG")!.SceneObject.SetActive(true);
        canvas.Find("PanelStoryWin")!.SceneObject.SetActive(true);
        var badge = SceneObject.FindObjectOfType<ComboBadge>(includeInactive: true)!;
        badge.SceneObject.SetActive(true);
        host.Step();

        Assert.Equal(LevelTexts.EnglishTexts[LevelTexts.Stamina], Caption("ProgressCircleBG/StatusPlate/StaminaCaption"));
        Assert.Equal(LevelTexts.EnglishTexts[LevelTexts.Clear], Caption("PanelStoryWin/Card/Title"));
        Assert.Equal(LevelTexts.EnglishTexts[LevelTexts.PlayAgain], Caption("PanelStoryWin/Card/ButtonRestart/Caption"));
        Assert.Equal(LevelTexts.EnglishTexts[LevelTexts.Combo], badge.Caption);
    }
}
