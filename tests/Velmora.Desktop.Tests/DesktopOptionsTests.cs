namespace Velmora.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void Headless_showcase_runs_its_frames_without_errors()
    {
        using var temp = new TempFolder();

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--scene", "showcase", "--frames", "90", "--data-dir", temp.File("data"));

        Assert.True(exitCode == 0, log);
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("Ran 90 headless frames of 'showcase'", log);
    }

    [Fact]
    public void The_headless_run_names_the_level_scene_it_ran()
    {
        using var temp = new TempFolder();

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--frames", "5", "--data-dir", temp.File("data"));

        Assert.True(exitCode == 0, log);
        // The local server's child reports its start whenever it is ready, so the run's own line need not be the last.
        Assert.Contains("Ran 5 headless frames of 'GamePlay'.", log);
    }

    [Fact]
    public void QuitOnLogStopsTheRunAfterTheFrameThatLogsTheLine()
    {
        using var temp = new TempFolder();

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--autoplay", "--frames", "20000", "--quit-on-log", "the win panel is shown", "--data-dir", temp.File("data"));

        Assert.True(exitCode == 0, log);
        // The line is the last thing the level logs before the run ends. The run's save and the local server's child
        // report from beside the frames, whenever they are done, so their lines may fall in between.
        var framesOnly = System.Text.RegularExpressions.Regex.Replace(log, @"^.*(Final PATH: |local server listening on ).*\n", "", System.Text.RegularExpressions.RegexOptions.Multiline);
        var ran = System.Text.RegularExpressions.Regex.Match(framesOnly, @"the win panel is shown\s+\S+ Ran (\d+) headless frames");
        Assert.True(ran.Success, log);
        Assert.InRange(int.Parse(ran.Groups[1].Value), 1000, 19999);
    }

    [Theory]
    [InlineData("--scene", "nowhere", "There is no scene named 'nowhere'")]
    [InlineData("--frames", "-3", "--frames must be a whole number from 0")]
    [InlineData("--frames", "99999999999", "--frames must be a whole number from 0 (run until closed) to 2147483647, not '99999999999'")]
    [InlineData("--frames", "lots", "not 'lots'")]
    [InlineData("--frame-rate", "-30", "--frame-rate must be 0 (the display's refresh rate) or a whole number")]
    [InlineData("--frame-rate", "fast", "not 'fast'")]
    [InlineData("--screenshot", "", "--screenshot is empty")]
    [InlineData("--quit-on-log", "", "--quit-on-log is empty")]
    [InlineData("--data-dir", "", "--data-dir is empty")]
    [InlineData("--data-dir", "  ", "--data-dir is empty")]
    public void OptionsItCannotHonourAreRefusedWithAReason(string option, string value, string reason)
    {
        using var temp = new TempFolder();
        // The per-user default lies under these; a refused empty --data-dir must not fall back to it.
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = temp.File("xdg"), ["HOME"] = temp.File("home") };
        var args = option == "--data-dir" ? new[] { "--headless", option, value } : ["--headless", "--data-dir", temp.File("data"), option, value];

        var (exitCode, log) = DesktopProcess.Run(null, environment, args);

        Assert.True(exitCode == 2, log);
        Assert.Contains(reason, log);
        Assert.False(Directory.Exists(temp.File("xdg")), "the per-user data folder was used");
        Assert.False(Directory.Exists(temp.File("home")), "the per-user data folder was used");
    }
}
