namespace Velmora.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void HeadlessShowcaseRunsItsFramesWithoutErrors()
    {
        using var temp = new TempFolder();

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--scene", "showcase", "--frames", "90", "--data-dir", temp.File("data"));

        Assert.True(exitCode == 0, log);
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("Ran 90 headless frames of 'showcase'", log);
    }

    [Theory]
    [InlineData("--scene", "nowhere", "There is no scene named 'nowhere'")]
    [InlineData("--frames", "-3", "--frames must be 0")]
    public void BadOptionsFailWithAReason(string option, string value, string reason)
    {
        using var temp = new TempFolder();

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", option, value, "--data-dir", temp.File("data"));

        Assert.Equal(2, exitCode);
        Assert.Contains(reason, log);
    }
}
