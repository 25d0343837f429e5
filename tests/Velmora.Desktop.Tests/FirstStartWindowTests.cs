using System.Diagnostics;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

public class FirstStartWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(20);

    // Where the title and the registration put their controls on the 1280 × 720 canvas, which fills the window.
    private const int StartX = 640, StartY = 514;
    private const int NameX = 640, NameY = 266;

    [WindowFact]
    public void A_fresh_data_folder_goes_from_the_logo_through_registration_to_the_menu_with_mouse_and_keys()
    {
        if (XdoTool.Path == null)
        {
            output.WriteLine("xdotool is not installed; the test needs it to play from outside the process.");
            return;
        }
        using var temp = new TempFolder();
        var data = temp.File("data");
        using var screen = VirtualScreen.Start();
        using var game = DesktopProcess.Start(screen.DisplayName, null, "--data-dir", data);
        var hands = new XdoTool(screen.DisplayName);
        try
        {
            WaitFor(game, "游戏入口");
            WaitFor(game, "进入标题画面");
            hands.Click(StartX, StartY);
            Thread.Sleep(600);
            hands.Click(NameX, NameY);
            hands.Type("Mira");
            // The keyboard finishes the form: down to the country picker, then Tab on to the save button and Enter.
            hands.Key("Down");
            hands.Key("Tab");
            hands.Key("Tab");
            hands.Key("Return");
            WaitFor(game, "进入主菜单");
            Assert.Contains("playername :Mira  country:China", game.Output);
        }
        finally
        {
            output.WriteLine(game.Output);
        }
    }

    private static void WaitFor(DesktopProcess game, string line)
    {
        var clock = Stopwatch.StartNew();
        while (!game.Output.Contains(line, StringComparison.Ordinal))
        {
            Assert.False(game.HasExited, "the game ended before \"" + line + "\":\n" + game.Output);
            Assert.True(clock.Elapsed < StepLimit, "no \"" + line + "\" within " + StepLimit.TotalSeconds + " s");
            Thread.Sleep(50);
        }
    }
}
