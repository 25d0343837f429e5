/*
 * Checks the lifetime of EngineServices, the object behind the engine's static settings. Disposing
 * the current set must replace it with a fresh one that carries none of the old values, while
 * disposing an outdated set must change nothing. PlatformTestScope supplies the temporary folder
 * used for paths and preferences.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Engine.Tests.Platform;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Hosting;

[Collection(PlatformTestScope.Collection)]
public sealed class EngineServicesTests
{
    [Fact]
    public void Disposing_the_services_leaves_a_fresh_set_with_none_of_their_values()
    {
        using var scope = new PlatformTestScope();
        var services = EngineServices.Begin();
        var localizer = new Localizer();
        var store = new PreferencesStore(scope.PathTo("prefs.json"));
        // Each value checked below is first moved away from its default, so the later checks can't
        // pass merely because nothing was ever set.
        AppPaths.AssetsFolder = scope.Folder;
        Preferences.Store = store;
        Settings.Load(["--song", "4"], scope.Folder);
        Localized.Current = localizer;
        Clipboard.Text = "copied";
        AudioOutput.PreferDevice = true;
        Reachability.SetTarget("localhost", 9);
        Reachability.CacheTime = TimeSpan.FromMinutes(9);
        using var host = new HeadlessHost();
        // Shows that the host had put its queue in place, which gives meaning to the null check
        // after disposal.
        Assert.Same(host.Queue, MainThread.Queue);

        services.Dispose();

        Assert.NotSame(services, EngineServices.Current);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), AppPaths.AssetsFolder);
        Assert.Null(Settings.Get("Song"));
        // Compared by reference: the fresh set must hold its own localizer.
        Assert.NotSame(localizer, Localized.Current);
        Assert.Equal("", Clipboard.Text);
        Assert.False(AudioOutput.PreferDevice);
        Assert.Null(Reachability.Host);
        Assert.Equal(TimeSpan.FromSeconds(5), Reachability.CacheTime);
        Assert.Null(MainThread.Queue);
        AppPaths.DataFolder = scope.Folder;
        Assert.NotSame(store, Preferences.Store);
    }

    [Fact]
    public void Disposing_services_that_are_no_longer_current_leaves_the_current_ones()
    {
        using var scope = new PlatformTestScope();
        var older = EngineServices.Begin();
        using var newer = EngineServices.Begin();

        // Begin was called twice, so the older set is no longer current. Its Dispose must notice
        // that and leave the newer set installed.
        older.Dispose();

        Assert.Same(newer, EngineServices.Current);
    }
}
