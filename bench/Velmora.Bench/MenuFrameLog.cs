/*
 * Times how smoothly the menu scenes change in a real raylib window and prints one table row for
 * each change. Run builds a throwaway environment: a temporary data folder, engine services, a
 * registered player, the window host and the front-end scenes. Play then hands Measure a fixed
 * chain of actions, each starting from the state the one before it left behind. Measure fires the
 * action, steps and times the host's frames, and paces them itself. The clock and the next frame's
 * deadline pass through the whole chain, so pacing carries on across steps.
 */
using System.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib;
using Velmora.Engine.Scenes;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using RL = Raylib_cs;

namespace Velmora.Bench;

/// <summary>
/// The menu's transitions in the desktop window, timed per frame as <see cref="WindowFrameLog"/> times a level: the
/// menu opened for a registered player, then its group slides one after another (shop, main, settings panel, main,
/// back to the title and on to the menu again), each given 1.5 s of frames. Prints each step's slowest frame and
/// the frames over 16.7 ms after a warm-up second. Run with <c>--menu-frames [assets folder]</c> under a display.
/// </summary>
public static class MenuFrameLog
{
    private const double FrameSeconds = 1.0 / LevelLauncher.GameFrameRate;
    /// <summary>
    /// Whole-number arithmetic: at 30 frames per second this is 30 * 3 / 2 = 45 frames.
    /// </summary>
    private const int StepFrames = LevelLauncher.GameFrameRate * 3 / 2;

    public static void Run(string[] args)
    {
        var assets = args.Length > 1 ? args[1] : Path.Combine(RepositoryRoot(), "src", "Velmora.Desktop", "bin", "Release", "net10.0", "assets");
        if (!Directory.Exists(assets)) throw new DirectoryNotFoundException($"no built assets at {assets}: build src/Velmora.Desktop in Release first");
        var data = Path.Combine(Path.GetTempPath(), "velmora-menu-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // Declared inside the try, so the host and then the services are disposed before the
            // finally block deletes the data folder.
            using var services = EngineServices.Begin();
            Log.MinimumLevel = LogLevel.Warning;
            Settings.Load(["--data-dir", data]);
            AppPaths.AssetsFolder = assets;
            Preferences.Store = new PreferencesStore(Path.Combine(data, Preferences.FileName));
            ScoreManager.SaveNameAndCountry("Bench", "Japan");
            using var host = new RaylibHost();
            GameServices.Start();
            FrontEndScenes.RegisterAll();
            if (!FrontEndScenes.TryOpenDirectly(SceneNames.Menu, out var failure)) throw new InvalidOperationException(failure);
            Play(host);
            GameServices.Stop();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The order matters: the settings panel must be open before it can be closed, and the title
    /// must be loaded before the way back to the menu is timed. Each lambda runs at the start of
    /// its own step, so UIManager is looked up only after the warm-up frames have run.
    /// </summary>
    private static void Play(RaylibHost host)
    {
        var clock = Stopwatch.StartNew();
        double next = 0;
        Measure(host, clock, ref next, "menu opened (warm-up)", () => { });
        Measure(host, clock, ref next, "OpenShop", () => Manager().OpenShop());
        Measure(host, clock, ref next, "OpenMain", () => Manager().OpenMain());
        Measure(host, clock, ref next, "settings panel", () => Navigator().OpenPanel(SettingsPanel(), OpenUITyep.OpenOtherScence));
        Measure(host, clock, ref next, "settings closed", () => Navigator().ClosePanel(SettingsPanel()));
        Measure(host, clock, ref next, "back to the title", () => SceneManager.LoadScene(SceneNames.Title));
        Measure(host, clock, ref next, "on to the menu", () => SceneManager.LoadScene(SceneNames.Menu));
    }

    /// <summary>
    /// The action itself runs before timing and allocation counting begin; only the work it leaves
    /// to the following frames is measured.
    /// </summary>
    private static void Measure(RaylibHost host, Stopwatch clock, ref double next, string step, Action start)
    {
        start();
        // Sized in full before the allocation count starts, so the list's own growth does not show
        // up in the result.
        var frames = new List<double>(StepFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepFrames && !RL.Raylib.WindowShouldClose(); i++)
        {
            long before = Stopwatch.GetTimestamp();
            host.Step();
            frames.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
            // Zero turns off raylib's own frame limiter; the spin loop below does the waiting,
            // outside the timed span.
            RL.Raylib.SetTargetFPS(0);
            // The deadline may trail the clock by one frame at most, so a stall is not followed by
            // a long burst of unpaced frames. At 30 fps, with a deadline of 1.000 s and a step
            // that ends at 1.200 s, the next deadline is max(1.033, 1.167) = 1.167 s.
            next = Math.Max(next + FrameSeconds, clock.Elapsed.TotalSeconds - FrameSeconds);
            while (clock.Elapsed.TotalSeconds < next) Thread.SpinWait(50);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The first frame is printed in a column of its own and kept out of the median, the
        // maximum and the count over 16.7 ms.
        var later = frames.Skip(1).OrderBy(m => m).ToArray();
        Console.WriteLine($"| {step} | {frames[0]:F1} | {later[later.Length / 2]:F2} | {later[^1]:F2} | {later.Count(m => m > 16.7)} | {allocated / 1024.0:F0} KB |");
    }

    private static UIManager Manager() => SceneObject.FindObjectOfType<UIManager>()!;

    private static MenuNavigator Navigator() => Manager().GetComponent<MenuNavigator>()!;

    private static SceneObject SettingsPanel() => Manager().Transform.Find(MenuSettingsLayout.PanelName)!.SceneObject;

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Velmora.sln not found above the benchmark");
    }
}
