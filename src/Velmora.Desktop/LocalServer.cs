using System.ComponentModel;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Net;
using Velmora.Engine.Platform;
using Velmora.Game.Online;

namespace Velmora.Desktop;

/// <summary>
/// The open-platform server the game starts when no "ServerUrl" is set, so registration, scores, the ranking, the catalogues
/// and song downloads work on a machine with nothing set up: loopback only, a free port, its SQLite file in the game's data
/// folder and the packages of the game's own assets folder. It runs in a child process of this executable
/// (<see cref="LocalServerChild"/>), so its runtime, web stack and database stay out of the game's memory, and the game does
/// not wait for it: the address is known at once, and requests made before it listens wait for its start
/// (<see cref="StartingServer"/>). The child ends when the game does, however the game ends.
/// </summary>
internal sealed class LocalServer : IDisposable
{
    /// <summary>The longest the game's requests wait for the child to listen; a start that takes longer counts as failed.</summary>
    public static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    private readonly Process child;
    private readonly PosixSignalRegistration[] signals;

    private LocalServer(Process child, string url, Task<bool> started)
    {
        this.child = child;
        Url = url;
        Started = started;
        // The game ends as when its window is closed on a termination signal, so the child is told to stop and the save is kept.
        signals = [Quit(PosixSignal.SIGTERM), Quit(PosixSignal.SIGINT), Quit(PosixSignal.SIGQUIT)];
    }

    /// <summary>The server's base address, ending in "/".</summary>
    public string Url { get; }

    /// <summary>Ends true once the child listens, false when it could not start (logged; the game plays offline).</summary>
    public Task<bool> Started { get; }

    /// <summary>The child's process id.</summary>
    public int ProcessId => child.Id;

    /// <summary>Starts the server unless "ServerUrl" names one; a server that cannot start is logged and the game plays offline.</summary>
    public static LocalServer? StartIfNeeded()
    {
        if (!string.IsNullOrWhiteSpace(Settings.Get(OnlineServices.ServerUrlSetting))) return null;
        Process? child = null;
        try
        {
            int port = FreeLoopbackPort();
            child = Process.Start(ChildStart()) ?? throw new InvalidOperationException("no process was started");
            var start = new LocalServerStart(GameConfig.GetAppKey(), GameConfig.GetAppSecret(), AppPaths.DataFolder, AppPaths.AssetsFolder, port);
            child.StandardInput.WriteLine(JsonSerializer.Serialize(start, LocalServerStartJson.Default.LocalServerStart));
            child.StandardInput.Flush();
            var url = $"http://127.0.0.1:{port}/";
            var started = WatchStart(child, url);
            StartingServer.Set("127.0.0.1", port, started);
            OnlineServices.LocalServerUrl = url;
            return new LocalServer(child, url, started);
        }
        catch (Exception e) when (e is Win32Exception or IOException or SocketException or InvalidOperationException)
        {
            Log.Error("the local server could not start; the game plays offline: " + e.Message);
            Stop(child);
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var signal in signals) signal.Dispose();
        StartingServer.Clear();
        OnlineServices.LocalServerUrl = null;
        // Its input ending is the child's sign to stop; the wait lets it close its database before the game goes.
        Stop(child);
    }

    // The same executable, run as "dotnet Velmora.dll" too (then the host needs the assembly named again).
    private static ProcessStartInfo ChildStart()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("the executable's path is unknown");
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        var info = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = utf8,
            StandardOutputEncoding = utf8,
            StandardErrorEncoding = utf8,
            CreateNoWindow = true,
        };
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) info.ArgumentList.Add(typeof(LocalServer).Assembly.Location);
        info.ArgumentList.Add(LocalServerChild.Flag);
        return info;
    }

    // Taken from the system and given to the child, so the address is known before the child listens.
    private static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    // The child's answer, read off the main thread; what it writes to its error stream goes to the game's log.
    private static Task<bool> WatchStart(Process child, string url)
    {
        child.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) Log.Warning("local server: " + e.Data);
        };
        child.BeginErrorReadLine();
        var answer = child.StandardOutput.ReadLineAsync();
        return Task.Run(async () =>
        {
            var finished = await Task.WhenAny(answer, Task.Delay(StartTimeout)).ConfigureAwait(false);
            if (finished != answer)
            {
                Log.Error($"the local server did not listen within {StartTimeout.TotalSeconds:0} s; the game plays offline");
                return false;
            }
            return Accept(await answer.ConfigureAwait(false), url, child.Id);
        });
    }

    private static bool Accept(string? answer, string url, int processId)
    {
        if (answer == LocalServerChild.ListeningPrefix + url)
        {
            Log.Info($"local server listening on {url} (process {processId})");
            return true;
        }
        string reason = answer == null ? "it ended without an answer"
            : answer.StartsWith(LocalServerChild.FailedPrefix, StringComparison.Ordinal) ? answer[LocalServerChild.FailedPrefix.Length..]
            : "it answered '" + answer + "'";
        Log.Error("the local server could not start; the game plays offline: " + reason);
        return false;
    }

    private static void Stop(Process? child)
    {
        if (child == null) return;
        try
        {
            child.StandardInput.Close();
            if (!child.WaitForExit(StopTimeout))
            {
                Log.Warning("the local server did not stop within " + StopTimeout.TotalSeconds + " s; it is ended");
                child.Kill();
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception)
        {
            Log.Warning("the local server could not be stopped: " + e.Message);
        }
        finally
        {
            child.Dispose();
        }
    }

    private static PosixSignalRegistration Quit(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        MainThread.Post(Application.Quit);
    });
}
