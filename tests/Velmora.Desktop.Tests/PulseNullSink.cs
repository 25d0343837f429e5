using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A PulseAudio daemon of its own, for one test, whose only output is a null sink: it consumes sound in real time
/// as a sound card does, and its monitor can be recorded. The daemon's socket sits in a temporary folder, so it
/// never meets another daemon on the machine; disposing stops it by its process id and removes the folder.
/// </summary>
internal sealed class PulseNullSink : IDisposable
{
    public const string SinkName = "velmora_null";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process daemon;
    private readonly string folder;

    private PulseNullSink(Process daemon, string folder)
    {
        this.daemon = daemon;
        this.folder = folder;
    }

    /// <summary>The pulseaudio executable on the PATH, or null when it is not installed.</summary>
    public static string? DaemonPath { get; } = Tools.Find("pulseaudio");

    /// <summary>parec, the recorder that comes with pulseaudio's utilities, or null.</summary>
    public static string? RecorderPath { get; } = Tools.Find("parec");

    /// <summary>What a client sets to reach this daemon alone: PULSE_SERVER names its socket.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_SINK"] = SinkName,
    };

    private string Socket => Path.Combine(folder, "native");

    public static PulseNullSink Start()
    {
        if (DaemonPath == null) throw new InvalidOperationException("pulseaudio is not installed.");
        var folder = Directory.CreateTempSubdirectory("velmora-pulse-").FullName;
        var info = new ProcessStartInfo(DaemonPath)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // -n: none of the system's start-up script, so no sound card, no idle suspend and no session bus are asked for.
        string[] args =
        [
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--system=no",
            "--log-target=stderr", "--load=module-null-sink sink_name=" + SinkName + " rate=44100 channels=2",
            "--load=module-native-protocol-unix auth-anonymous=1 socket=" + Path.Combine(folder, "native"),
        ];
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["PULSE_RUNTIME_PATH"] = folder;
        info.Environment["PULSE_STATE_PATH"] = folder;
        info.Environment["HOME"] = folder;
        var daemon = Process.Start(info)!;
        daemon.BeginErrorReadLine();
        daemon.BeginOutputReadLine();
        var sink = new PulseNullSink(daemon, folder);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(sink.Socket))
        {
            if (daemon.HasExited || clock.Elapsed > StartTimeout)
            {
                sink.Dispose();
                throw new InvalidOperationException("pulseaudio did not open its socket within " + StartTimeout.TotalSeconds + " s.");
            }
            Thread.Sleep(50);
        }
        return sink;
    }

    /// <summary>Starts recording the sink's monitor: mono, 16-bit, 44.1 kHz, in small pieces, each stamped on arrival.</summary>
    public SinkRecording Record() => new(RecorderPath ?? throw new InvalidOperationException("parec is not installed."), SinkName + ".monitor", ClientEnvironment);

    public void Dispose()
    {
        try
        {
            if (!daemon.HasExited)
            {
                daemon.Kill();
                daemon.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It exited between the check and the kill.
        }
        daemon.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A socket file still held; the temporary folder is left to the system.
        }
    }
}
