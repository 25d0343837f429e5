using Microsoft.Extensions.Configuration;
using Velmora.Engine.Localization;
using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Engine.UI;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The engine's process-wide services in one object: paths, preferences, settings, reachability, localization, analytics,
/// clipboard, audio device choice and the main-thread queue. The static façades (<see cref="AppPaths"/>,
/// <see cref="Preferences"/>, <see cref="Settings"/> and the others) forward to the current set. An executable or a test
/// starts its own with <see cref="Begin"/>; disposing it puts a fresh set in its place, as a new process would have.
/// </summary>
public sealed class EngineServices : IDisposable
{
    private static volatile EngineServices current = new();

    private EngineServices()
    {
    }

    /// <summary>The set the façades forward to.</summary>
    public static EngineServices Current => current;

    internal AppPaths.State Paths { get; } = new();
    internal Preferences.State Preferences { get; } = new();
    internal Reachability.State Reachability { get; } = new();
    internal volatile IConfiguration Settings = new ConfigurationBuilder().Build();
    internal Localizer Localizer = new();
    internal Velmora.Engine.Analytics.AnalyticsClient? AnalyticsClient;
    internal IClipboard Clipboard = UI.Clipboard.InMemory();
    internal volatile MainThreadQueue? MainThreadQueue;
    internal bool PreferAudioDevice;
    internal readonly float[] ChannelVolumes = { 1f, 1f };
    internal bool SilentAudioReported;
    internal float SilentStartDelay;

    /// <summary>Makes a fresh set current and returns it.</summary>
    public static EngineServices Begin()
    {
        var services = new EngineServices();
        current = services;
        return services;
    }

    /// <summary>Puts a fresh set in place of this one when it is still current; what it held is dropped.</summary>
    public void Dispose()
    {
        if (current == this) current = new EngineServices();
    }
}
