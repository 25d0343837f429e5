using Velmora.Desktop.Showcase;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Frontend;

namespace Velmora.Desktop;

/// <summary>
/// The executable: reads and checks the options, claims the data folder, sets up logging and preferences, opens the window
/// (or the headless host) and runs the entry scene. A failure to start is shown to the player (printed when headless) and
/// ends the process with a non-zero code.
/// </summary>
internal static class DesktopApp
{
    public const string EntryScene = SceneNames.Entry;
    public const string LogFileName = "velmora.log";
    public const string StartupFailureTitle = "Velmora could not start";

    public static int Run(string[] args)
    {
        // Headless runs too: text is measured with the same glyph metrics as in the window.
        RaylibPlatform.Install();
        using var services = EngineServices.Begin();
        var console = new ConsoleLogSink();
        // What is logged before the data folder is known and claimed goes to the log file once it is open.
        var early = new MemoryLogSink();
        Log.AddSink(console);
        Log.AddSink(early);
        FileLogSink? file = null;
        try
        {
            Settings.Load(args);
            var options = DesktopOptions.Read();
            using var claim = ClaimDataFolder();
            file = OpenLogFile(early);
            Log.RemoveSink(early);
            return RunGame(options, file);
        }
        catch (StartupFailure failure)
        {
            return Report(failure, file);
        }
        catch (Exception e)
        {
            Log.Error($"Velmora stopped: {e}");
            return Report(new StartupFailure("Velmora stopped unexpectedly: " + e.Message, ExitCodes.Failed), file, logged: true);
        }
        finally
        {
            Log.RemoveSink(early);
            if (file != null) Log.RemoveSink(file);
            file?.Dispose();
            Log.RemoveSink(console);
        }
    }

    private static InstanceLock ClaimDataFolder()
    {
        var folder = AppPaths.DataFolder;
        InstanceLock? claim;
        bool heldElsewhere;
        try
        {
            claim = InstanceLock.TryAcquire(folder, out heldElsewhere);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure($"The data folder '{folder}' cannot be used: {e.Message}");
        }
        if (claim != null) return claim;
        if (!heldElsewhere) throw new StartupFailure($"The data folder '{folder}' cannot be claimed.");
        throw new StartupFailure(
            $"Velmora is already running with the data folder '{folder}'. Two games on one folder would overwrite each other's progress: close the other one first, or give this one another --data-dir.",
            ExitCodes.AlreadyRunning);
    }

    private static FileLogSink OpenLogFile(MemoryLogSink early)
    {
        var file = new FileLogSink(Path.Combine(AppPaths.DataFolder, LogFileName));
        foreach (var (level, message) in early.Entries) file.Write(level, message);
        Log.AddSink(file);
        return file;
    }

    private static int RunGame(DesktopOptions options, FileLogSink file)
    {
        using var server = LocalServer.StartIfNeeded();
        try
        {
            Preferences.Store = new PreferencesStore(Path.Combine(AppPaths.DataFolder, Preferences.FileName));
            return options.Headless ? RunHeadless(options) : RunWindowed(options, file);
        }
        finally
        {
            GameServices.Stop();
            Preferences.Store.Save();
        }
    }

    private static int RunWindowed(DesktopOptions options, FileLogSink file)
    {
        if (!RaylibHost.DisplayAvailable) throw new StartupFailure("There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless for a run without a window.");
        // An unpaced run outruns the sound card; the silent device keeps the music's time by the frames.
        AudioOutput.PreferDevice = !options.Unpaced;
        using var host = new RaylibHost(vsync: !options.Unpaced) { Unpaced = options.Unpaced, FrameRate = options.FrameRate };
        var memoryClipboard = Clipboard.Backend;
        Clipboard.Backend = new RaylibClipboard();
        try
        {
            StartScene(options.Scene);
            return RunWindow(host, options);
        }
        catch (StartupFailure failure)
        {
            // Shown in the game's own window before it closes, so it does not blink away and reopen.
            return Report(failure, file);
        }
        finally
        {
            // The system clipboard goes away with the window.
            Clipboard.Backend = memoryClipboard;
        }
    }

    private static int RunWindow(RaylibHost host, DesktopOptions options)
    {
        using var watch = options.QuitOnLog == null ? null : LogLineWatch.Start(options.QuitOnLog);
        Func<bool>? stop = watch == null ? null : () => watch.Seen;
        if (options.Screenshot == null)
        {
            host.Run(options.Frames, stop);
            return ExitCodes.Success;
        }
        if (options.Frames == 0 && stop != null)
        {
            // No frame count: the picture is of the frame after the awaited line.
            host.Run(0, stop);
        }
        else
        {
            int shotFrame = Math.Max(1, options.Frames);
            if (shotFrame > 1) host.Run(shotFrame - 1, stop);
        }
        host.CaptureNextFrame(options.Screenshot);
        host.Step();
        return host.ScreenshotWritten ? ExitCodes.Success : ExitCodes.Failed;
    }

    private static int RunHeadless(DesktopOptions options)
    {
        if (options.Screenshot != null) Log.Warning("--screenshot needs a window; it is ignored with --headless.");
        using var host = new HeadlessHost();
        using var watch = options.QuitOnLog == null ? null : LogLineWatch.Start(options.QuitOnLog);
        var scene = StartScene(options.Scene);
        int count = options.Frames > 0 ? options.Frames : 1;
        for (int i = 0; i < count && !host.QuitRequested && watch?.Seen != true; i++) host.Step();
        Log.Info($"Ran {host.FrameCount} headless frames of '{scene}'.");
        return ExitCodes.Success;
    }

    /// <summary>Loads the level the options ask for, or the named scene; returns the name of the scene it loaded.</summary>
    private static string StartScene(string name)
    {
        GameServices.Start();
        if (LevelLauncher.IsRequested)
        {
            if (!LevelLauncher.TryStartFromSettings(out var failure)) throw new StartupFailure(failure);
            return SceneNames.Level;
        }
        SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        FrontEndScenes.RegisterAll();
        if (!SceneManager.IsRegistered(name)) throw new StartupFailure($"There is no scene named '{name}'; known: {ShowcaseScene.Name}, {string.Join(", ", FrontEndScenes.Names)}.");
        if (name == ShowcaseScene.Name)
        {
            SceneManager.LoadScene(name);
            return name;
        }
        if (!FrontEndScenes.TryOpenDirectly(name, out var dataFailure)) throw new StartupFailure(dataFailure);
        return name;
    }

    /// <summary>Logs the failure and, with a window, shows it until the player closes it; returns the failure's exit code.</summary>
    private static int Report(StartupFailure failure, FileLogSink? file, bool logged = false)
    {
        if (!logged) Log.Error(failure.Message);
        if (DesktopOptions.IsHeadless()) return failure.ExitCode;
        var note = file is { IsWriting: true } ? "The log is at " + file.Path : null;
        Settings.TryGetInt("Frames", 0, out int frames);
        var screenshot = Settings.Get("Screenshot");
        RaylibMessageWindow.Show(StartupFailureTitle, failure.Message, note, Math.Max(0, frames), string.IsNullOrWhiteSpace(screenshot) ? null : screenshot);
        return failure.ExitCode;
    }
}
