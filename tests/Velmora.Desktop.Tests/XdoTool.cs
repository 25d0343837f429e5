using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A player's hands from outside the process: xdotool's pointer and keys on one X display. Presses are held
/// about a tenth of a second, as a person's are.
/// </summary>
internal sealed class XdoTool(string display)
{
    /// <summary>The xdotool executable on the PATH, or null when it is not installed.</summary>
    public static string? Path { get; } = FindOnPath("xdotool");

    public void Click(int x, int y) => Run("mousemove", x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    public void Key(string key) => Run("keydown", key, "sleep", "0.1", "keyup", key);

    public void Type(string text) => Run("type", "--delay", "90", text);

    /// <summary>Gives the keyboard focus to the screen itself, as switching to another program takes it from the game.</summary>
    public void FocusNothing() => Run("search", "--maxdepth", "0", "", "windowfocus", "--sync");

    /// <summary>Gives the keyboard focus back to the first window of that title.</summary>
    public void FocusWindow(string title) => Run("search", "--limit", "1", "--name", title, "windowfocus", "--sync");

    private void Run(params string[] args)
    {
        var info = new ProcessStartInfo(Path ?? throw new InvalidOperationException("xdotool is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        process.WaitForExit(10_000);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = System.IO.Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
