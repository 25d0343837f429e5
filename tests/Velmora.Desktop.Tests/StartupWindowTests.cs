/*
 * Starts the game in a window on a virtual display and checks what is shown at the edges of a run:
 * a screenshot of the very first frame, and the message window for a damaged database. The message
 * is checked twice, first with a frame limit that ends the process and yields a picture, then
 * without one to see that the window stays open.
 */
using Velmora.Engine.Rendering;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

public class StartupWindowTests(ITestOutputHelper output)
{
    // The message window draws its title in amber at the top left of the game's 1280 × 720 window.
    private static readonly Rect TitleArea = new(30, 25, 300, 45);
    private static readonly Rect EmptyMiddle = new(100, 300, 900, 200);

    [WindowFact]
    public void AScreenshotOfFrameOneIsWrittenAndTheProcessEnds()
    {
        using var temp = new TempFolder();
        var shot = temp.File("frame1.png");
        using var screen = VirtualScreen.Start();

        var (exitCode, log) = DesktopProcess.Run(screen.DisplayName, "--scene", "showcase", "--frames", "1", "--screenshot", shot, "--data-dir", temp.File("data"));
        output.WriteLine(log);

        Assert.True(exitCode == 0, log);
        Assert.True(File.Exists(shot), "frame 1 was not written");
    }

    [WindowFact]
    public void ADamagedDatabaseShowsItsMessageUntilTheWindowIsClosed()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "User"), "this is not a database");
        var shot = temp.File("message.png");
        using var screen = VirtualScreen.Start();

        var (exitCode, log) = DesktopProcess.Run(screen.DisplayName, "--song", "1", "--frames", "5", "--screenshot", shot, "--data-dir", data);
        output.WriteLine(log);
        Assert.True(exitCode == 2, log);
        var picture = new Screenshot(shot);
        double titleInk = picture.Fraction(TitleArea, IsAmber);
        output.WriteLine($"title ink {titleInk:P1}");
        // TitleArea has 300 × 45 = 13500 pixels, so 0.03 means at least 405 amber ones.
        Assert.InRange(titleInk, 0.03, 0.6);
        // A single amber pixel in the middle fails this, so amber filling the whole window cannot
        // pass for a title.
        Assert.Equal(0, picture.Fraction(EmptyMiddle, IsAmber));

        // Declared after the screen and the temp folder, so it is disposed before the display and
        // data it uses.
        using var waiting = DesktopProcess.Start(screen.DisplayName, null, "--song", "1", "--data-dir", data);
        Thread.Sleep(TimeSpan.FromSeconds(4));
        Assert.False(waiting.HasExited, "the message window closed on its own:\n" + waiting.Output);
        Assert.Contains("could not be loaded", waiting.Output);
    }

    private static bool IsAmber(Color c) => c.R > 200 && c.G > 150 && c.B < 160;
}
