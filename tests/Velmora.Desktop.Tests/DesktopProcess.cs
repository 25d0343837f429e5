using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Velmora.Desktop.Tests;

/// <summary>Runs the built desktop executable with arguments, an optional display and environment, and collects what it printed.</summary>
internal sealed class DesktopProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder output = new();

    private DesktopProcess(string? display, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        var assembly = Path.Combine(OutputFolder, "Velmora.dll");
        if (!File.Exists(assembly)) throw new FileNotFoundException($"The desktop executable is not built at {assembly}.");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = OutputFolder,
        };
        info.ArgumentList.Add(assembly);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (display != null) info.Environment["DISPLAY"] = display;
        else info.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;

        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string OutputFolder { get; } = typeof(DesktopProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "DesktopOutput").Value!;

    /// <summary>What the process printed so far, standard output and error interleaved.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    /// <summary>Raised on the reader's thread with every line the process writes, as it arrives.</summary>
    public event Action<string>? LineWritten;

    public static (int ExitCode, string Output) Run(string? display, params string[] args) => Run(display, null, args);

    public static (int ExitCode, string Output) Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var running = Start(display, environment, args);
        return running.WaitForExit(Timeout);
    }

    /// <summary>Starts the executable and returns at once; disposing kills it if it still runs.</summary>
    public static DesktopProcess Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) => new(display, environment, args);

    /// <summary>Waits for the exit; kills the process and returns -1 when it runs longer than <paramref name="limit"/>.</summary>
    public (int ExitCode, string Output) WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            Kill();
            return (-1, Output + $"\n(killed after {limit.TotalSeconds:0} s)");
        }
        process.WaitForExit();
        return (process.ExitCode, Output);
    }

    /// <summary>Ends the process at once, as a crash or kill -9 would, and waits until it is gone.</summary>
    public void Kill()
    {
        if (process.HasExited) return;
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>Ends this process alone at once (kill -9), leaving any process it started to notice by itself.</summary>
    public void KillAlone()
    {
        if (process.HasExited) return;
        process.Kill(entireProcessTree: false);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
        LineWritten?.Invoke(line);
    }
}
