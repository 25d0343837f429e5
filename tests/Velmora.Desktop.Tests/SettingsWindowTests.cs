using SQLite;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The settings screen played from outside the process: from the menu the player switches the language, raises the
/// audio offset and moves the tap onto K; a level then starts on K and not on Space; after a restart the screen
/// opens on the same settings.
/// </summary>
public class SettingsWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    // Controls on the 1280 × 720 canvas, which fills the window.
    private const int SettingsX = 728, SettingsY = 656;
    private const int DisplayTabX = 539, ControlsTabX = 741, TimingTabX = 942, TabY = 148;
    private const int LanguageX = 670, LanguageY = 328;
    private const int FirstLanguageX = 600, FirstLanguageY = 384;
    private const int AudioPlusX = 826, AudioPlusY = 242;
    private const int TapKeyOneX = 660, TapKeyOneY = 280;
    private const int BackX = 640, BackY = 634;
    private const int PreviewOkX = 640, PreviewOkY = 565;
    private const int PauseSettingsX = 640, PauseSettingsY = 402;

    private const string MenuShown = "进入主菜单";
    private const string ScreenShown = "SettingsScreen: shown";
    private const string LevelLoaded = "Resources load songData";
    private const string Paused = "EscapeKeyPause: the run is paused by the pause key";
    private const string Kept = "language zh-CN, audio offset 20 ms, visual offset 0 ms, tap keys K,Up, pause keys Escape,P";

    [WindowFact]
    public void Settings_made_in_the_menu_reach_the_level_at_once_and_are_kept_across_a_restart()
    {
        if (XdoTool.Path == null)
        {
            output.WriteLine("xdotool is not installed; the test needs it to play from outside the process.");
            return;
        }
        using var temp = new TempFolder();
        var data = temp.File("data");
        PrepareFinishedTutorial(data);
        using var screen = VirtualScreen.Start();
        var hands = new XdoTool(screen.DisplayName);

        using (var menu = DesktopProcess.Start(screen.DisplayName, null, "--scene", "UIScene", "--data-dir", data))
        {
            var watch = new GameOutputWatch(menu, StepLimit);
            try
            {
                ChangeSettings(menu, watch, hands);
            }
            finally
            {
                output.WriteLine(menu.Output);
            }
        }

        using (var level = DesktopProcess.Start(screen.DisplayName, null, "--song", "1", "--data-dir", data))
        {
            var watch = new GameOutputWatch(level, StepLimit);
            try
            {
                PlayOnTheNewKey(level, watch, hands);
            }
            finally
            {
                output.WriteLine(level.Output);
            }
        }

        using var restarted = DesktopProcess.Start(screen.DisplayName, null, "--scene", "UIScene", "--data-dir", data);
        var again = new GameOutputWatch(restarted, StepLimit);
        try
        {
            again.WaitFor(MenuShown);
            again.Until(() => again.Count(ScreenShown) > 0, () => hands.Click(SettingsX, SettingsY));
            Assert.Contains(ScreenShown + "; " + Kept, restarted.Output);
        }
        finally
        {
            output.WriteLine(restarted.Output);
        }
    }

    // A first start writes the data folder; the tutorial is then marked done, so the menu opens without its guide.
    private void PrepareFinishedTutorial(string data)
    {
        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--scene", "UIScene", "--frames", "3", "--data-dir", data);
        Assert.True(exitCode == 0, log);
        using var user = new SQLiteConnection(Path.Combine(data, "User"));
        user.Execute("UPDATE GuideOperaAssemble SET status = 1");
        output.WriteLine("tutorial marked done");
    }

    private static void ChangeSettings(DesktopProcess game, GameOutputWatch watch, XdoTool hands)
    {
        watch.WaitFor(MenuShown);
        watch.Until(() => watch.Count(ScreenShown) > 0, () => hands.Click(SettingsX, SettingsY));
        // The screen's controls take presses once its card has settled in.
        Thread.Sleep(800);
        Step(() => hands.Click(DisplayTabX, TabY));
        Step(() => hands.Click(LanguageX, LanguageY));
        Step(() => hands.Click(FirstLanguageX, FirstLanguageY));
        Step(() => hands.Click(TimingTabX, TabY));
        for (int i = 0; i < 4; i++) Step(() => hands.Click(AudioPlusX, AudioPlusY));
        Step(() => hands.Click(ControlsTabX, TabY));
        Step(() => hands.Click(TapKeyOneX, TapKeyOneY));
        Step(() => hands.Key("k"));
        Step(() => hands.Click(BackX, BackY));
        // Closing and opening again shows what the screen now holds.
        watch.Until(() => watch.Count(ScreenShown) > 1, () => hands.Click(SettingsX, SettingsY));
        Assert.Contains(ScreenShown + "; " + Kept, game.Output);
    }

    private static void PlayOnTheNewKey(DesktopProcess game, GameOutputWatch watch, XdoTool hands)
    {
        watch.WaitFor(LevelLoaded);
        Thread.Sleep(1500);
        // The song's obstacle preview comes before its first start.
        Step(() => hands.Click(PreviewOkX, PreviewOkY));
        Thread.Sleep(800);

        // Space no longer taps: the run does not start, so the pause key has no run to pause.
        Step(() => hands.Key("space"));
        Step(() => hands.Key("space"));
        Thread.Sleep(1000);
        hands.Key("Escape");
        Thread.Sleep(1500);
        Assert.Equal(0, watch.Count(Paused));

        // K starts the run, which the pause key then pauses; the pause overlay opens the same screen.
        hands.Key("k");
        Thread.Sleep(1500);
        watch.Until(() => watch.Count(Paused) > 0, () => hands.Key("Escape"));
        Thread.Sleep(800);
        watch.Until(() => watch.Count(ScreenShown) > 0, () => hands.Click(PauseSettingsX, PauseSettingsY));
        Assert.Contains(ScreenShown + "; " + Kept, game.Output);
    }

    // A loaded machine may draw only a few frames a second: each press gets frames of its own.
    private static void Step(Action press)
    {
        press();
        Thread.Sleep(400);
    }
}
