/*
 * Checks where the engine puts its data and looks for its assets. The Linux rule is tested as a
 * pure function of two strings, while the other tests assign static AppPaths properties and so
 * join the shared collection that keeps them from overlapping with other platform tests.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

[Collection(PlatformTestScope.Collection)]
public sealed class AppPathsTests : IDisposable
{
    private readonly PlatformTestScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Only an absolute XDG path is used; null, empty and relative values fall back to .local/share
    /// under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ana", "/data/xdg/velmora")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/velmora")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/velmora")]
    [InlineData("relative/xdg", "/home/ana", "/home/ana/.local/share/velmora")]
    public void TheLinuxDefaultFollowsXdg(string? xdgDataHome, string home, string expected)
    {
        // Both sides get the same separator, so the comparison also holds on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), AppPaths.LinuxDataFolder(xdgDataHome, home).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Setting_the_data_folder_creates_it_as_a_full_path()
    {
        var folder = Path.Combine(scope.Folder, "user", "data");

        AppPaths.DataFolder = folder;

        Assert.Equal(folder, AppPaths.DataFolder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void An_uncreatable_data_folder_is_logged_not_thrown()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder must
        // fail.
        File.WriteAllText(scope.PathTo("blocker"), "");

        AppPaths.DataFolder = Path.Combine(scope.PathTo("blocker"), "data");

        Assert.True(scope.LogSink.Contains("could not be created", LogLevel.Error));
    }

    [Fact]
    public void The_assets_folder_defaults_beside_the_executable()
    {
        // Assigning null selects the default again.
        AppPaths.AssetsFolder = null;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), AppPaths.AssetsFolder);

        AppPaths.AssetsFolder = scope.Folder;
        Assert.Equal(scope.Folder, AppPaths.AssetsFolder);
    }
}
