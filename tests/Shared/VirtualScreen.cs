using System.Diagnostics;

namespace Velmora.Tests.Shared;

/// <summary>
/// An Xvfb server of its own, for one test. The server picks a free display number itself (-displayfd) and
/// reports it once it accepts clients, so two servers started at once, by parallel tests or by other test runs on
/// the machine, never share a number. Disposing stops the server by its process id.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);

    private readonly Process process;

    private VirtualScreen(Process process, int display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The X display number; DISPLAY=":N" points a client at it.</summary>
    public int Display { get; }

    public string DisplayName => ":" + Display;

    /// <summary>The Xvfb executable on the PATH, or null when it is not installed.</summary>
    public static string? XvfbPath { get; } = FindOnPath("Xvfb");

    public static VirtualScreen Start(int width = 1280, int height = 720)
    {
        if (XvfbPath == null) throw new InvalidOperationException("Xvfb is not installed.");
        var info = new ProcessStartInfo(XvfbPath)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(StartTimeout) && int.TryParse(line.Result, out int display)) return new VirtualScreen(process, display);
        Stop(process);
        throw new InvalidOperationException("Xvfb did not report a display within " + StartTimeout.TotalSeconds + " s.");
    }

    public void Dispose() => Stop(process);

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It exited between the check and the kill.
        }
        process.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
