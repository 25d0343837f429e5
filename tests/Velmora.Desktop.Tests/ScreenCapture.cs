using System.Diagnostics;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Pictures of a whole X display as a player sees it, taken from outside the game with ImageMagick's import, each kept
/// under one folder by the name of its step.
/// </summary>
internal sealed class ScreenCapture(string display, string folder)
{
    /// <summary>The import executable on the PATH, or null when ImageMagick is not installed.</summary>
    public static string? Path { get; } = FindOnPath("import");

    public string Folder => folder;

    /// <summary>Removes the pictures of an earlier run, so the folder shows this run's steps only.</summary>
    public void StartAfresh()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Writes the display's picture to <c>name</c>.png under the folder and returns it for inspection.</summary>
    public Screenshot Take(string name)
    {
        Directory.CreateDirectory(folder);
        var file = System.IO.Path.Combine(folder, name + ".png");
        var info = new ProcessStartInfo(Path ?? throw new InvalidOperationException("ImageMagick's import is not installed."))
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { "-display", display, "-window", "root", file }) info.ArgumentList.Add(arg);
        using (var process = Process.Start(info)!)
        {
            Assert.True(process.WaitForExit(20_000), "import did not write " + file + " within 20 s");
            Assert.True(process.ExitCode == 0, "import failed on " + file + ": " + process.StandardError.ReadToEnd());
        }
        return new Screenshot(file);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = System.IO.Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
