/*
 * Runs the showcase scene on a virtual display, has it save a screenshot after 40 frames, and
 * judges the picture by colour statistics over fixed areas. The display is closed before the
 * checks begin, since they need only the exit code, the log and the PNG in the temp folder. The
 * areas are pixel positions, so the size check comes before the area checks.
 */
using Velmora.Engine.Rendering;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

public class ShowcaseWindowTests(ITestOutputHelper output)
{
    // Where the showcase puts things on its 1280 × 720 canvas, which fills a window of that size exactly.
    private static readonly Rect Title = new(20, 6, 300, 42);
    private static readonly Rect Subtitle = new(270, 8, 190, 40);
    /// <summary>
    /// Lies inside Title, from x 230 to 260, and ends before Subtitle starts at 270. It must hold
    /// no paper pixel, so the title ink has to come from elsewhere in Title.
    /// </summary>
    private static readonly Rect BetweenTitles = new(230, 8, 30, 40);
    private static readonly Rect WorldStage = new(16, 100, 452, 268);
    private static readonly Rect FilterPictures = new(838, 420, 416, 72);

    [WindowFact]
    public void ShowcaseRendersEveryPartIntoItsScreenshot()
    {
        using var temp = new TempFolder();
        var shot = temp.File("showcase.png");
        int exitCode;
        string log;
        using (var screen = VirtualScreen.Start())
        {
            output.WriteLine($"Xvfb on {screen.DisplayName}");
            (exitCode, log) = DesktopProcess.Run(screen.DisplayName, "--scene", "showcase", "--frames", "40", "--screenshot", shot, "--data-dir", temp.File("data"));
        }
        output.WriteLine(log);

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain("[error]", log);
        var picture = new Screenshot(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColors() > 3000, $"only {picture.DistinctColors()} colours: the frame is nearly blank");

        double titleInk = picture.Fraction(Title, IsPaper);
        output.WriteLine($"colours {picture.DistinctColors()}, title ink {titleInk:P1}, subtitle ink {picture.Fraction(Subtitle, IsAmber):P1}, stage colours {picture.DistinctColors(WorldStage)}, filter colours {picture.DistinctColors(FilterPictures)}");
        // Title covers 300 × 42 = 12600 pixels, so 0.02 asks for at least 252 paper pixels; the
        // upper limit rejects an area that is mostly filled.
        Assert.InRange(titleInk, 0.02, 0.5);
        Assert.Equal(0, picture.Fraction(BetweenTitles, IsPaper));
        Assert.InRange(picture.Fraction(Subtitle, IsAmber), 0.015, 0.5);
        Assert.True(picture.DistinctColors(WorldStage) > 500, "the world stage shows too few colours for sprites, shapes and the skeleton");
        Assert.True(picture.DistinctColors(FilterPictures) > 100, "the filtered camera pictures are missing");
    }

    private static bool IsPaper(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    /// <summary>
    /// Blue below 140 keeps this apart from IsPaper, which needs blue above 200; Title and Subtitle
    /// overlap from x 270 to 320, so colour must separate them.
    /// </summary>
    private static bool IsAmber(Color c) => c.R > 200 && c.G > 150 && c.B < 140;
}
