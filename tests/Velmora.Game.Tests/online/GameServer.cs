/*
 * Runs the real server inside the test process for tests that need its true replies. Start builds
 * the settings, blocks until the server is up and wraps it; the addresses are read from the
 * running server, and Dispose blocks until it has stopped.
 */
using System.Reflection;
using Velmora.Server;
using Velmora.Server.Hosting;

namespace Velmora.Game.Tests.Online;

/// <summary>The game's own server on a free loopback port, with its database in a fresh folder and the content build's assets.</summary>
internal sealed class GameServer : IDisposable
{
    private readonly RunningServer running;

    private GameServer(RunningServer running, string assetsFolder)
    {
        this.running = running;
        AssetsFolder = assetsFolder;
    }

    public string BaseUrl => running.BaseUrl;

    public string DownloadUrl => running.DownloadUrl;

    public string AssetsFolder { get; }

    public static GameServer Start(string dataFolder)
    {
        // The build writes the assets path into the assembly's metadata; Single throws if that
        // entry is missing or doubled.
        var assets = typeof(GameServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ServerAssets").Value!;
        var settings = new ServerSettings
        {
            AppKey = OnlineFixture.AppKey,
            AppSecret = OnlineFixture.AppSecret,
            DataDir = dataFolder,
            AssetsDir = assets,
        };
        return new GameServer(VelmoraServer.StartAsync(settings).GetAwaiter().GetResult(), assets);
    }

    public void Dispose() => running.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
