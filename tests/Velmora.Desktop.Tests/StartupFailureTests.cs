namespace Velmora.Desktop.Tests;

/// <summary>Start-up failures end a headless run at once with a message and a non-zero code, leaving the data as it was.</summary>
public class StartupFailureTests
{
    [Fact]
    public void ADamagedProgressDatabaseStopsTheStartWithItsReasonAndIsLeftAsItWas()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var damaged = "this is not a database"u8.ToArray();
        File.WriteAllBytes(Path.Combine(data, "User"), damaged);

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--data-dir", data);

        Assert.True(exitCode == 2, log);
        Assert.Contains("[error] The game data could not be loaded from '" + data + "'", log);
        Assert.DoesNotContain("Ran ", log);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(data, "User")));
        Assert.Contains("could not be loaded", File.ReadAllText(Path.Combine(data, "velmora.log")));
    }

    [Fact]
    public void ABundledPackageThatCannotBeInstalledIsAMessageNotAStackTrace()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // A folder where the copy is written makes the install fail as a full disk would.
        Directory.CreateDirectory(Path.Combine(data, "midnight_coast.zip.copying"));

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "5", "--data-dir", data);

        Assert.True(exitCode == 2, log);
        Assert.Contains("The song's package midnight_coast.zip could not be installed in the data folder", log);
        Assert.DoesNotContain("   at ", log);
        Assert.False(File.Exists(Path.Combine(data, "midnight_coast.zip")));
    }

    [Fact]
    public void APackageThatFailedToLoadIsReplacedByTheBundledCopyOnTheNextStart()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var package = Path.Combine(data, "midnight_coast.zip");
        DesktopProcess.Run(null, "--headless", "--song", "5", "--data-dir", data);
        var bundled = File.ReadAllBytes(package);
        File.WriteAllBytes(package, new byte[4096]);

        var (_, failedLog) = DesktopProcess.Run(null, "--headless", "--frames", "5", "--song", "5", "--data-dir", data);
        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--frames", "5", "--song", "5", "--data-dir", data);

        Assert.Contains("can not LoadFromFile", failedLog);
        Assert.True(exitCode == 0, log);
        Assert.DoesNotContain("can not LoadFromFile", log);
        Assert.Equal(bundled, File.ReadAllBytes(package));
    }

    [Fact]
    public void AnUncreatableDataFolderIsRefusedAndItsReasonIsPrinted()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("blocker"), "");
        var data = Path.Combine(temp.File("blocker"), "data");

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--data-dir", data);

        Assert.True(exitCode == 2, log);
        Assert.Contains($"The data folder '{data}' cannot be used", log);
    }

    [Fact]
    public void AWindowedStartWithoutADisplayIsRefusedNotCrashed()
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" };

        var (exitCode, log) = DesktopProcess.Run(null, environment, "--scene", "showcase", "--frames", "2", "--data-dir", temp.File("data"));

        Assert.True(exitCode == 2, log);
        Assert.Contains("There is no display to open the window on", log);
    }
}
