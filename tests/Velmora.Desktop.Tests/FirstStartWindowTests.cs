using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

public class FirstStartWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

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
            var watch = new GameOutputWatch(game, StepLimit);
            watch.WaitFor("游戏入口");
            watch.WaitFor("进入标题画面");
            // A press while the title still fades in is missed: press again until the panel is there.
            watch.Until(() => watch.Count("the registration panel is shown") > 0, () => hands.Click(StartX, StartY));
            // The panel's controls take presses once it has settled in, a moment after it appears.
            Thread.Sleep(800);
            hands.Click(NameX, NameY);
            hands.Type("Mira");
            // The keyboard finishes the form: down to the country picker, then Tab on to the save button and Enter.
            // A loaded machine may draw only a few frames a second: each key gets frames of its own.
            foreach (var key in (string[])["Down", "Tab", "Tab", "Return"])
            {
                Thread.Sleep(300);
                hands.Key(key);
            }
            watch.WaitFor("进入主菜单");
            Assert.Contains("playername :Mira  country:China", game.Output);
        }
        finally
        {
            output.WriteLine(game.Output);
        }
    }
}
