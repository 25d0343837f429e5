using Velmora.Engine.Platform;

namespace Velmora.Desktop;

/// <summary>The executable's own options, read from the settings and checked: a value it cannot honour is refused, never replaced by a default.</summary>
internal sealed record DesktopOptions(bool Headless, int Frames, string Scene, string? Screenshot, bool Unpaced, string? QuitOnLog, int FrameRate)
{
    /// <summary>The highest frame rate accepted for the window.</summary>
    public const int MaxFrameRate = 1000;

    /// <summary>Reads the options from the loaded settings; throws <see cref="StartupFailure"/> naming the option it refuses.</summary>
    public static DesktopOptions Read()
    {
        var dataDir = Settings.Get("DataDir");
        if (dataDir != null && string.IsNullOrWhiteSpace(dataDir))
            throw new StartupFailure("--data-dir is empty: name the folder for the game's data, or leave the option out to use the per-user folder.");
        if (!Settings.TryGetInt("Frames", 0, out int frames) || frames < 0)
            throw new StartupFailure($"--frames must be a whole number from 0 (run until closed) to {int.MaxValue}, not '{Settings.Get("Frames")}'.");
        if (!Settings.TryGetInt("FrameRate", 0, out int frameRate) || frameRate < 0 || frameRate > MaxFrameRate)
            throw new StartupFailure($"--frame-rate must be 0 (the display's refresh rate) or a whole number of frames per second up to {MaxFrameRate}, not '{Settings.Get("FrameRate")}'.");
        var screenshot = Settings.Get("Screenshot");
        if (screenshot != null && string.IsNullOrWhiteSpace(screenshot))
            throw new StartupFailure("--screenshot is empty: name the PNG file to write.");
        var quitOnLog = Settings.Get("QuitOnLog");
        if (quitOnLog != null && string.IsNullOrWhiteSpace(quitOnLog))
            throw new StartupFailure("--quit-on-log is empty: name the text of the log line to stop at.");
        return new DesktopOptions(IsHeadless(), frames, Settings.Get("Scene", DesktopApp.EntryScene), screenshot, Settings.GetBool("Unpaced", false), quitOnLog, frameRate);
    }

    /// <summary>Whether to run without a window; readable even when other options are refused, so the refusal is shown the right way.</summary>
    public static bool IsHeadless() => Settings.GetBool("Headless", false);
}
