using Velmora.Desktop.Showcase;
using Velmora.Game.Core;
using Velmora.Game.Level;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Desktop;

/// <summary>The executable: reads the options, sets up logging and preferences, opens the window (or the headless host) and runs the entry scene.</summary>
internal static class DesktopApp
{
    public const string EntryScene = ShowcaseScene.Name;

    public static int Run(string[] args)
    {
        Settings.Load(args);
        var console = new ConsoleLogSink();
        Log.AddSink(console);
        using var file = new FileLogSink(Path.Combine(AppPaths.DataFolder, "velmora.log"));
        Log.AddSink(file);
        try
        {
            Preferences.Store = new PreferencesStore(Path.Combine(AppPaths.DataFolder, Preferences.FileName));
            return RunHost();
        }
        catch (Exception e)
        {
            Log.Error($"Velmora stopped: {e}");
            return 1;
        }
        finally
        {
            GameServices.Stop();
            Preferences.Store.Save();
            Log.RemoveSink(file);
            Log.RemoveSink(console);
        }
    }

    private static int RunHost()
    {
        int frames = Settings.GetInt("Frames", 0);
        bool headless = Settings.GetBool("Headless", false);
        var scene = Settings.Get("Scene", EntryScene);
        var screenshot = Settings.Get("Screenshot");
        if (frames < 0)
        {
            Log.Error($"--frames must be 0 (run until closed) or more, not {frames}.");
            return 2;
        }
        if (headless) return RunHeadless(scene, frames, screenshot);

        AudioOutput.PreferDevice = true;
        using var host = new RaylibHost();
        var memoryClipboard = Clipboard.Backend;
        Clipboard.Backend = new RaylibClipboard();
        try
        {
            if (!StartScene(scene)) return 2;
            return RunWindow(host, frames, screenshot);
        }
        finally
        {
            // The system clipboard goes away with the window.
            Clipboard.Backend = memoryClipboard;
        }
    }

    private static int RunWindow(RaylibHost host, int frames, string? screenshot)
    {
        if (screenshot == null)
        {
            host.Run(frames);
            return 0;
        }
        int shotFrame = Math.Max(1, frames);
        host.Run(shotFrame - 1);
        host.CaptureNextFrame(screenshot);
        host.Step();
        return host.ScreenshotWritten ? 0 : 1;
    }

    private static int RunHeadless(string scene, int frames, string? screenshot)
    {
        if (screenshot != null) Log.Warning("--screenshot needs a window; it is ignored with --headless.");
        using var host = new HeadlessHost();
        if (!StartScene(scene)) return 2;
        int count = frames > 0 ? frames : 1;
        for (int i = 0; i < count && !host.QuitRequested; i++) host.Step();
        Log.Info($"Ran {host.FrameCount} headless frames of '{scene}'.");
        return 0;
    }

    private static bool StartScene(string name)
    {
        GameServices.Start();
        if (LevelLauncher.IsRequested) return LevelLauncher.StartFromSettings();
        SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        if (!SceneManager.IsRegistered(name))
        {
            Log.Error($"There is no scene named '{name}'; known: {ShowcaseScene.Name}.");
            return false;
        }
        SceneManager.LoadScene(name);
        return true;
    }
}
