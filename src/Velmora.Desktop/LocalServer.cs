using System.Runtime.InteropServices;
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Game.Online;
using Velmora.Server;
using Velmora.Server.Hosting;

namespace Velmora.Desktop;

/// <summary>
/// The open-platform server run inside the game when no "ServerUrl" is set, so registration, scores, the ranking, the
/// catalogues and song downloads work on a machine with nothing set up: loopback only, a free port, its SQLite file in the
/// game's data folder and the packages of the game's own assets folder.
/// </summary>
internal sealed class LocalServer : IDisposable
{
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly RunningServer running;
    private readonly PosixSignalRegistration[] signals;

    private LocalServer(RunningServer running)
    {
        this.running = running;
        // The web host takes the termination signals for itself and only stops the server, which would leave the game
        // running without it: the game ends as when its window is closed, and the server stops with it.
        signals = [Quit(PosixSignal.SIGTERM), Quit(PosixSignal.SIGINT), Quit(PosixSignal.SIGQUIT)];
    }

    /// <summary>Starts the server unless "ServerUrl" names one; a server that cannot start is logged and the game plays offline.</summary>
    public static LocalServer? StartIfNeeded()
    {
        if (!string.IsNullOrWhiteSpace(Settings.Get(OnlineServices.ServerUrlSetting))) return null;
        var settings = new ServerSettings
        {
            AppKey = GameConfig.GetAppKey(),
            AppSecret = GameConfig.GetAppSecret(),
            DataDir = AppPaths.DataFolder,
            AssetsDir = AppPaths.AssetsFolder,
        };
        try
        {
            // Start-up is synchronous: the first scene may ask the server at once, so it must be listening before then.
            var running = Task.Run(() => VelmoraServer.StartAsync(settings)).GetAwaiter().GetResult();
            OnlineServices.LocalServerUrl = running.BaseUrl;
            Log.Info("in-process server listening on " + running.BaseUrl);
            return new LocalServer(running);
        }
        catch (Exception e)
        {
            Log.Error("the in-process server could not start; the game plays offline: " + e.Message);
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var signal in signals) signal.Dispose();
        OnlineServices.LocalServerUrl = null;
        var stopping = Task.Run(async () => await running.DisposeAsync());
        // The process is ending: the stop must block, with a bound, so the database is closed before it goes.
#pragma warning disable RS0030
        bool stopped = stopping.Wait(StopTimeout);
#pragma warning restore RS0030
        if (!stopped) Log.Warning("the in-process server did not stop within " + StopTimeout.TotalSeconds + " s");
    }

    private static PosixSignalRegistration Quit(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        MainThread.Post(Application.Quit);
    });
}
