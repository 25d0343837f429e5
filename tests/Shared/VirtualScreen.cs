using System.Diagnostics;

namespace Velmora.Tests.Shared;

/// <summary>
/// An Xvfb server of its own on the first free display number, for one test. Free means neither the display's socket
/// nor its lock file exists; a server that still loses the race exits, and the next number is tried.
/// Disposing stops the server by its process id.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private const int FirstDisplay = 90;
    private const int LastDisplay = 199;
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
        for (int display = FirstDisplay; display <= LastDisplay; display++)
        {
            if (File.Exists(SocketPath(display)) || File.Exists($"/tmp/.X{display}-lock")) continue;
            var started = TryStart(display, width, height);
            if (started != null) return started;
        }
        throw new InvalidOperationException($"No free X display between :{FirstDisplay} and :{LastDisplay}.");
    }

    public void Dispose()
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

    private static VirtualScreen? TryStart(int display, int width, int height)
    {
        var info = new ProcessStartInfo(XvfbPath!)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ":" + display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var deadline = DateTime.UtcNow + StartTimeout;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                process.Dispose();
                return null;
            }
            Thread.Sleep(50);
            // Another server that took the number first leaves its socket while ours gives up, so check ours still runs.
            if (File.Exists(SocketPath(display)) && !process.WaitForExit(100)) return new VirtualScreen(process, display);
        }
        process.Kill();
        process.Dispose();
        return null;
    }

    private static string SocketPath(int display) => $"/tmp/.X11-unix/X{display}";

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
