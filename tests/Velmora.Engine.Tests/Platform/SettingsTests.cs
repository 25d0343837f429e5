/*
 * Checks how Settings.Load merges appsettings.json, VELMORA_ environment variables and command
 * line switches, and how the typed getters read the result. Settings is static, so each test calls
 * Load with its own arguments and the scope's folder before it reads anything. The file and the
 * environment must be prepared before Load, which is where the layers are read.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

[Collection(PlatformTestScope.Collection)]
public sealed class SettingsTests : IDisposable
{
    private readonly PlatformTestScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void Later_layers_win()
    {
        // Each key is set by one more layer than the last: FromFile by the file only, Song also by
        // the environment, Scene by the command line as well.
        File.WriteAllText(scope.PathTo("appsettings.json"), """
            { "FromFile": "file", "Song": "file", "Scene": "file", "Server": { "Port": "1" } }
            """);
        scope.SetEnvironment("VELMORA_Song", "env");
        scope.SetEnvironment("VELMORA_Scene", "env");
        // The double underscore stands for the colon of a nested key, so this overrides Port
        // inside Server and is read as Server:Port.
        scope.SetEnvironment("VELMORA_Server__Port", "2");

        Settings.Load(["--scene", "Showcase"], scope.Folder);

        Assert.Equal("file", Settings.Get("FromFile"));
        Assert.Equal("env", Settings.Get("Song"));
        Assert.Equal("Showcase", Settings.Get("Scene"));
        Assert.Equal(2, Settings.GetInt("Server:Port", 0));
        Assert.Null(Settings.Get("Missing"));
        Assert.Equal("fallback", Settings.Get("Missing", "fallback"));
    }

    /// <summary>
    /// A switch followed by another switch, or by nothing, gets the value true. Were --headless to
    /// swallow the next word, "--headless --frames 120" would lose Frames; a following word that is
    /// no switch, such as false, is still taken as the value. A null expectation means the key is
    /// not set.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "true", null, null)]
    [InlineData(new[] { "--headless", "--frames", "120" }, "true", null, "120")]
    [InlineData(new[] { "--frames", "30", "--autoplay" }, null, "true", "30")]
    [InlineData(new[] { "--autoplay", "false", "--headless", "--song", "Neon" }, "true", "false", null)]
    [InlineData(new[] { "--headless=false" }, "false", null, null)]
    public void BareFlagsMeanTrueAndKeepTheOtherSwitchesAligned(string[] args, string? headless, string? autoplay, string? frames)
    {
        Settings.Load(args, scope.Folder);

        Assert.Equal(headless, Settings.Get("Headless"));
        Assert.Equal(autoplay, Settings.Get("Autoplay"));
        Assert.Equal(frames, Settings.Get("Frames"));
    }

    [Fact]
    public void Named_switches_map_to_their_keys()
    {
        Settings.Load(["--song", "Neon", "--stage", "3", "--scene", "Title", "--frames", "9"], scope.Folder);

        Assert.Equal("Neon", Settings.Get("Song"));
        Assert.Equal(3, Settings.GetInt("Stage", 0));
        Assert.Equal("Title", Settings.Get("Scene"));
        Assert.Equal(9, Settings.GetInt("Frames", 0));
        Assert.False(Settings.GetBool("Headless", false));
    }

    [Fact]
    public void Data_dir_sets_the_data_folder()
    {
        // The path contains a space and does not exist yet; it must be kept whole and created.
        var folder = Path.Combine(scope.Folder, "player data");

        Settings.Load(["--data-dir", folder], scope.Folder);

        Assert.Equal(folder, AppPaths.DataFolder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void A_damaged_settings_file_is_skipped_and_the_other_layers_still_apply()
    {
        // The JSON ends before its value, so parsing fails; Load has to log that and carry on with
        // the environment and the arguments.
        File.WriteAllText(scope.PathTo("appsettings.json"), "{ \"Song\": ");
        scope.SetEnvironment("VELMORA_Scene", "env");

        Settings.Load(["--frames", "5"], scope.Folder);

        Assert.True(scope.LogSink.Contains("appsettings.json", LogLevel.Error));
        Assert.Equal("env", Settings.Get("Scene"));
        Assert.Equal(5, Settings.GetInt("Frames", 0));
    }

    [Fact]
    public void A_number_that_is_not_a_number_falls_back_with_a_warning()
    {
        Settings.Load(["--frames", "lots"], scope.Folder);

        Assert.Equal(60, Settings.GetInt("Frames", 60));
        Assert.True(scope.LogSink.Contains("Frames", LogLevel.Warning));
    }

    /// <summary>
    /// A missing key is accepted and yields the default 7, whereas text that is present but
    /// unusable is refused. Surrounding blanks are allowed, and 99999999999 is refused because it
    /// exceeds 2147483647. "-3" also shows that a single dash does not turn a value into a switch.
    /// </summary>
    [Theory]
    [InlineData(null, true, 7)]
    [InlineData(" 12 ", true, 12)]
    [InlineData("-3", true, -3)]
    [InlineData("99999999999", false, 0)]
    [InlineData("lots", false, 0)]
    public void TryGetIntRefusesWhatIsNoWholeNumberOf32Bits(string? text, bool accepted, int expected)
    {
        Settings.Load(text == null ? [] : ["--frames", text], scope.Folder);

        Assert.Equal(accepted, Settings.TryGetInt("Frames", 7, out int value));
        if (accepted) Assert.Equal(expected, value);
    }
}
