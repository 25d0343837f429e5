/*
 * Gives each start its own temp folder, prepares one obstacle in it, runs the game to its end and
 * checks the exit code together with the logged text. Starts that cannot go on must return 2. The
 * damaged package is the exception: that start only has to log the load failure, and the one after
 * it must recover and return 0.
 */
namespace Velmora.Desktop.Tests;

/// <summary>Start-up failures end a headless run at once with a message and a non-zero code, leaving the data as it was.</summary>
public class StartupFailureTests
{
    [Fact]
    public void A_damaged_progress_database_stops_the_start_with_its_reason_and_is_left_as_it_was()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var damaged = "this is not a database"u8.ToArray();
        File.WriteAllBytes(Path.Combine(data, "User"), damaged);

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--data-dir", data);

        Assert.True(exitCode == 2, log);
        Assert.Contains("[error] The game data could not be loaded from '" + data + "'", log);
        // No "Ran " text may appear, so a start that logs the error and then runs anyway fails
        // here.
        Assert.DoesNotContain("Ran ", log);
        // Comparing the bytes catches a start that recreates or repairs the player's file.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(data, "User")));
        Assert.Contains("could not be loaded", File.ReadAllText(Path.Combine(data, "velmora.log")));
    }

    [Fact]
    public void A_bundled_package_that_cannot_be_installed_is_a_message_not_a_stack_trace()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // A folder where the copy is written makes the install fail as a full disk would.
        Directory.CreateDirectory(Path.Combine(data, "midnight_coast.zip.copying"));

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "5", "--data-dir", data);

        Assert.True(exitCode == 2, log);
        Assert.Contains("The song's package midnight_coast.zip could not be installed in the data folder", log);
        // Stack trace lines in .NET begin with three spaces and "at", so this finds an exception
        // printed raw.
        Assert.DoesNotContain("   at ", log);
        Assert.False(File.Exists(Path.Combine(data, "midnight_coast.zip")));
    }

    [Fact]
    public void A_package_that_failed_to_load_is_replaced_by_the_bundled_copy_on_the_next_start()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var package = Path.Combine(data, "midnight_coast.zip");
        // This start only puts the bundled package into the data folder. Its exit code is not
        // checked, but the read below throws if the file is missing.
        DesktopProcess.Run(null, "--headless", "--song", "5", "--data-dir", data);
        var bundled = File.ReadAllBytes(package);
        File.WriteAllBytes(package, new byte[4096]);

        // The order of these two starts matters: the first meets the damaged file and logs the
        // failure, and only the second is expected to load a good copy. The first one's exit code
        // is left unchecked.
        var (_, failedLog) = DesktopProcess.Run(null, "--headless", "--frames", "5", "--song", "5", "--data-dir", data);
        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--frames", "5", "--song", "5", "--data-dir", data);

        Assert.Contains("can not LoadFromFile", failedLog);
        Assert.True(exitCode == 0, log);
        Assert.DoesNotContain("can not LoadFromFile", log);
        // Equal bytes show that the installed copy came back, not merely that the load error went
        // away.
        Assert.Equal(bundled, File.ReadAllBytes(package));
    }

    [Fact]
    public void An_uncreatable_data_folder_is_refused_and_its_reason_is_printed()
    {
        using var temp = new TempFolder();
        // A regular file stands where the parent folder would be, so creating the data folder
        // beneath it must fail.
        File.WriteAllText(temp.File("blocker"), "");
        var data = Path.Combine(temp.File("blocker"), "data");

        var (exitCode, log) = DesktopProcess.Run(null, "--headless", "--song", "1", "--data-dir", data);

        Assert.True(exitCode == 2, log);
        Assert.Contains($"The data folder '{data}' cannot be used", log);
    }

    [Fact]
    public void A_windowed_start_without_a_display_is_refused_not_crashed()
    {
        using var temp = new TempFolder();
        var environment = new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" };

        // No display name is passed and --headless is left out, so this start has to open a window
        // and must end with a message.
        var (exitCode, log) = DesktopProcess.Run(null, environment, "--scene", "showcase", "--frames", "2", "--data-dir", temp.File("data"));

        Assert.True(exitCode == 2, log);
        Assert.Contains("There is no display to open the window on", log);
    }
}
