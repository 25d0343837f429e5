using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Velmora.Server;
using Velmora.Server.Hosting;

namespace Velmora.Desktop;

/// <summary>
/// The executable's hidden mode that runs the game's local server: it reads a <see cref="LocalServerStart"/> line from
/// standard input, starts the server on that loopback port and answers with one line, <see cref="ListeningPrefix"/> and the
/// address or <see cref="FailedPrefix"/> and the reason. It stops when its standard input ends, which is when the game
/// ends however it ends (the game holds the only other end of the pipe), or on a termination signal.
/// </summary>
internal static class LocalServerChild
{
    /// <summary>The first argument that starts this mode instead of the game.</summary>
    public const string Flag = "--local-server-child";

    public const string ListeningPrefix = "listening ";
    public const string FailedPrefix = "failed ";

    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(5);

    public static async Task<int> RunAsync()
    {
        var utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        Console.InputEncoding = utf8;
        Console.OutputEncoding = utf8;
        var start = ReadStart();
        if (start == null) return ExitCodes.CannotStart;
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var signals = new SignalWatch(ended);
        RunningServer running;
        try
        {
            running = await VelmoraServer.StartAsync(Settings(start), $"http://127.0.0.1:{start.Port}");
        }
        catch (Exception e)
        {
            Answer(FailedPrefix + OneLine(e.Message));
            return ExitCodes.CannotStart;
        }
        Answer(ListeningPrefix + running.BaseUrl);
        WatchInput(ended);
        await ended.Task;
        var stopping = running.DisposeAsync().AsTask();
        bool stopped = await Task.WhenAny(stopping, Task.Delay(StopTimeout)) == stopping;
        return stopped ? ExitCodes.Success : ExitCodes.Failed;
    }

    private static LocalServerStart? ReadStart()
    {
        var line = Console.In.ReadLine();
        if (line == null) return null;
        try
        {
            var start = JsonSerializer.Deserialize(line, LocalServerStartJson.Default.LocalServerStart);
            if (start is { Port: >= 1 and <= 65535 }) return start;
            Answer(FailedPrefix + "the start line names no port from 1 to 65535");
        }
        catch (JsonException e)
        {
            Answer(FailedPrefix + "the start line is not readable: " + OneLine(e.Message));
        }
        return null;
    }

    private static ServerSettings Settings(LocalServerStart start) => new()
    {
        AppKey = start.AppKey,
        AppSecret = start.AppSecret,
        DataDir = start.DataDir,
        AssetsDir = start.AssetsDir,
    };

    // A background thread: a read that never returns must not keep the process alive once it is ending.
    private static void WatchInput(TaskCompletionSource ended)
    {
        var watch = new Thread(() =>
        {
            try
            {
                while (Console.In.ReadLine() != null)
                {
                }
            }
            catch (IOException)
            {
            }
            ended.TrySetResult();
        })
        { IsBackground = true, Name = "local server: game watch" };
        watch.Start();
    }

    private static void Answer(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>Ends the child on SIGTERM, SIGINT or SIGQUIT, after stopping the server, rather than the runtime's abrupt exit.</summary>
    private sealed class SignalWatch : IDisposable
    {
        private readonly PosixSignalRegistration[] registrations;

        public SignalWatch(TaskCompletionSource ended)
        {
            registrations = [Register(PosixSignal.SIGTERM, ended), Register(PosixSignal.SIGINT, ended), Register(PosixSignal.SIGQUIT, ended)];
        }

        public void Dispose()
        {
            foreach (var registration in registrations) registration.Dispose();
        }

        private static PosixSignalRegistration Register(PosixSignal signal, TaskCompletionSource ended) => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            ended.TrySetResult();
        });
    }
}
