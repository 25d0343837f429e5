using System.Diagnostics;
using SQLite;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>
/// The executable under Xvfb: "--song 1 --autoplay" plays the level to the win panel, stores the run's best record in
/// "User", and screenshots mid-run and at the win panel show the level. The runs are unpaced (every frame counts as one
/// at the game's frame rate, drawn as fast as the machine can) and the win run stops at the win panel. Skipped, with
/// the reason in the output, where Xvfb is not installed.
/// </summary>
[Collection(nameof(AutoplayEndToEndTests))]
public sealed class AutoplayEndToEndTests(ITestOutputHelper output)
{
    private const int MidRunFrames = 600;
    // An upper bound: the run stops at the win panel, which comes near frame 3,500.
    private const int WinFrames = 5000;
    private const string WinPanelShown = "UIController: the win panel is shown";

    [Fact]
    public async Task Autoplay_plays_song_1_to_the_win_panel_and_stores_the_best_record()
    {
        if (VirtualScreen.XvfbPath == null)
        {
            output.WriteLine("Skipped: Xvfb is not installed, so there is no display for the window.");
            return;
        }
        string root = RepositoryRoot();
        Run("dotnet", $"build \"{Path.Combine(root, "src", "Velmora.Desktop")}\" -c {Configuration} --nologo -v q", root, TimeSpan.FromMinutes(5));
        string executable = Path.Combine(root, "src", "Velmora.Desktop", "bin", Configuration, "net10.0", OperatingSystem.IsWindows() ? "Velmora.exe" : "Velmora");
        string work = Directory.CreateTempSubdirectory("velmora-e2e-").FullName;
        using var display = VirtualScreen.Start();
        try
        {
            // The two runs share nothing but the display, so they play side by side.
            string midShot = Path.Combine(work, "mid.png");
            var midRun = Task.Run(() => Run(executable, $"--song 1 --autoplay --unpaced --frames {MidRunFrames} --screenshot \"{midShot}\" --data-dir \"{Path.Combine(work, "mid")}\"", work, TimeSpan.FromMinutes(3), display.DisplayName));
            string winShot = Path.Combine(work, "win.png");
            string data = Path.Combine(work, "win");
            var winRun = Task.Run(() => Run(executable, $"--song 1 --autoplay --unpaced --frames {WinFrames} --quit-on-log \"{WinPanelShown}\" --screenshot \"{winShot}\" --data-dir \"{data}\"", work, TimeSpan.FromMinutes(6), display.DisplayName));

            // Both end before the checks, so a failing one never leaves the other running on a removed folder.
            await Task.WhenAll(midRun, winRun);
            string midLog = await midRun;
            Assert.True(midLog.Contains("Starting level: song 1", StringComparison.Ordinal),
                "the executable did not start the level from --song; Desktop must hand the level options to LevelLauncher.StartFromSettings:\n" + Tail(midLog));
            AssertShowsTheLevel(midShot);

            string winLog = await winRun;
            Assert.Contains("通关评级星级为", winLog);
            Assert.Contains(WinPanelShown, winLog);
            AssertShowsTheLevel(winShot);

            using var user = new SQLiteConnection(Path.Combine(data, "User"));
            var best = user.Find<SongPlayerData>(1);
            Assert.NotNull(best);
            Assert.True(best.scoreHighest > 0 && best.pointCount > 0 && best.grade > 0, $"best record {best.scoreHighest}/{best.pointCount}/{best.grade}");
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    // A level picture has many colours spread over the frame, not one flat fill.
    private static void AssertShowsTheLevel(string path)
    {
        Assert.True(File.Exists(path), "no screenshot at " + path);
        using var picture = Texture.FromFile(path);
        var colours = new HashSet<Color>();
        for (int y = 0; y < picture.Height; y += 8)
        {
            for (int x = 0; x < picture.Width; x += 8) colours.Add(picture.GetPixel(x, y));
        }
        Assert.True(colours.Count > 200, $"the screenshot has only {colours.Count} colours");
    }

    private string Run(string file, string arguments, string workingDirectory, TimeSpan limit, string? display = null)
    {
        var start = new ProcessStartInfo(file, arguments)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (display != null) start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(file)} {arguments} did not finish within {limit}");
        }
        string text = stdout.Result + stderr.Result;
        Assert.True(process.ExitCode == 0, $"{Path.GetFileName(file)} {arguments} exited with {process.ExitCode}:\n{Tail(text)}");
        return text;
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];

    private static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Velmora.sln"))) return folder.FullName;
        }
        throw new InvalidOperationException("Velmora.sln not found above " + AppContext.BaseDirectory);
    }
}
