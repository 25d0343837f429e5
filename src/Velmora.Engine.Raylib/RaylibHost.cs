using System.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable, high-DPI aware raylib window running the frame loop at <see cref="FrameRate"/> (the
/// display's refresh rate unless set). The host paces the frames itself and reads the window's events about once a
/// millisecond while it waits, so input is time-stamped as it arrives rather than once a frame.
/// F11 or Alt+Enter toggles full screen; closing the window ends <see cref="Run"/>.
/// Minimising the window or leaving it reaches the components as an application pause (<see cref="Host.SetWindowState"/>).
/// Create and use it on the main thread.
/// </summary>
public sealed class RaylibHost : Host
{
    public const string DefaultTitle = "Velmora";

    // Frames keep coming while minimised (audio streams and routines go on), at a modest pace and without drawing.
    private const double MinimizedFrameSeconds = 1.0 / 30;

    // What an unpaced frame counts as when the game sets no target frame rate.
    private const float UnpacedDefaultFrameSeconds = 1f / 60;

    // The pace when the display reports no refresh rate (a virtual display does not).
    private const int FallbackRefreshRate = 60;

    // Longest real time one frame may report, so a stall (a debugger, a dragged window) is not one huge step.
    private const double MaxFrameSeconds = 0.25;

    private readonly RaylibInput input;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameStart = double.NaN;
    private double nextFrameDue;
    private double lastFrameEnd = double.NaN;
    private readonly bool vsync;

    // With vsync, the buffer swap waits for the display: the host stops waiting this long before the next refresh is
    // due after the last frame ended, so its own wait never pushes a frame past a refresh.
    private const double VsyncSlack = 0.004;

    private readonly RaylibBackend backend = new();
    private readonly RenderPipeline pipeline = new();
    private string? screenshotPath;
    private bool screenshotWritten;
    private int windowedWidth;
    private int windowedHeight;
    private bool minimized;

    public RaylibHost(int width = 1280, int height = 720, string title = DefaultTitle, bool vsync = true)
        : this(new RaylibInput(), width, height, title, vsync)
    {
    }

    private RaylibHost(RaylibInput input, int width, int height, string title, bool vsync)
        : base(input)
    {
        this.input = input;
        this.vsync = vsync;
        RaylibPlatform.Install();
        DriverHeap.KeepDrawBuffers();
        // No multisampling: under software OpenGL it nearly doubles the frame time, and the shapes that need smooth
        // edges (rounded rectangles, discs, glows) bring their own anti-aliasing.
        // Always run: raylib otherwise stops the loop inside EndDrawing while minimised, and the game would never
        // learn of it (nor pause), and would resume with one frame as long as the whole time away.
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow | RL.ConfigFlags.AlwaysRunWindow;
        if (vsync) flags |= RL.ConfigFlags.VSyncHint;
        if (!DisplayAvailable) throw new InvalidOperationException("The window could not be opened: there is no display (DISPLAY and WAYLAND_DISPLAY are unset).");
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(width, height, title);
        if (!RL.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape belongs to the game (back buttons), not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(320, 180);
        // The host paces the frames (see WaitForFrame); raylib's own wait would hold back the events until it ends.
        RL.Raylib.SetTargetFPS(0);
        RL.Rlgl.DisableBackfaceCulling();
        windowedWidth = width;
        windowedHeight = height;
        SyncScreenSize();
        DrawPreparation.Preparer = backend;
    }

    /// <summary>
    /// False on Linux when neither an X nor a Wayland display is named: raylib cannot open a window then, and crashes in
    /// InitWindow instead of failing, so callers check this first.
    /// </summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Frames per second the window reached over the last second.</summary>
    public int FramesPerSecond => RL.Raylib.GetFPS();

    /// <summary>
    /// Draws frames as fast as the machine can, each counted as one frame at the target frame rate (1/60 s without
    /// one), so the game runs the same frames in less real time. Meant for automated runs; pair it with the silent
    /// audio device, which keeps time by the frames, not by the sound card.
    /// </summary>
    public bool Unpaced { get; set; }

    /// <summary><see cref="FrameRate"/> value for frames run back to back without waiting (benchmarks), on real time.</summary>
    public const int NoFrameCap = -1;

    /// <summary>
    /// Frames per second the window draws: 0 (the default) follows the display's refresh rate, a number above 0 is that
    /// rate (30 for slow machines), <see cref="NoFrameCap"/> does not wait. The game's motion is the same at every rate;
    /// only drawing and input reading follow it.
    /// </summary>
    public int FrameRate { get; set; }

    /// <summary>
    /// Runs frames until the window is closed, the game quits, <paramref name="maxFrames"/> (when above 0) have run,
    /// or <paramref name="stopAfter"/> answers true after a frame.
    /// </summary>
    public void Run(int maxFrames = 0, Func<bool>? stopAfter = null)
    {
        while (!RL.Raylib.WindowShouldClose() && !QuitRequested)
        {
            if (maxFrames > 0 && FrameCount >= maxFrames) break;
            Step();
            if (stopAfter != null && stopAfter()) break;
        }
    }

    /// <summary>Runs one frame with the real time since the previous one (a whole target frame when <see cref="Unpaced"/>).</summary>
    public void Step()
    {
        PassOnWindowState();
        SyncScreenSize();
        float seconds = Unpaced ? UnpacedFrameSeconds() : WaitForFrame();
        RunFrame(seconds);
        lastFrameEnd = clock.Elapsed.TotalSeconds;
        HandleWindowKeys();
    }

    /// <summary>The frames per second paced runs aim at: <see cref="FrameRate"/>, or the display's refresh rate.</summary>
    public int PacedFrameRate
    {
        get
        {
            if (FrameRate > 0) return FrameRate;
            int refresh = RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor());
            return refresh > 0 ? refresh : FallbackRefreshRate;
        }
    }

    // Waits until the next frame is due, reading the window's events about once a millisecond meanwhile so each
    // press is stamped close to when it came; returns the real time since the previous frame began.
    private float WaitForFrame()
    {
        input.Poll();
        double interval = FrameRate == NoFrameCap ? 0 : 1.0 / PacedFrameRate;
        // Following the display with vsync, the swap keeps the pace; the wait only reads input until shortly before the
        // next refresh. Without vsync (or where the display ignores it) this still paces at about the refresh rate.
        if (vsync && FrameRate == 0 && !double.IsNaN(lastFrameEnd)) nextFrameDue = lastFrameEnd + interval - VsyncSlack;
        double now = clock.Elapsed.TotalSeconds;
        while (now < nextFrameDue)
        {
            double left = nextFrameDue - now;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(64);
            RL.Raylib.PollInputEvents();
            input.Poll();
            now = clock.Elapsed.TotalSeconds;
        }
        // A frame that ran late starts the next interval from now rather than rushing to catch up.
        nextFrameDue = now - nextFrameDue > interval ? now + interval : nextFrameDue + interval;
        double elapsed = double.IsNaN(lastFrameStart) ? Math.Max(interval, 1.0 / FallbackRefreshRate) : now - lastFrameStart;
        lastFrameStart = now;
        return (float)Math.Min(elapsed, MaxFrameSeconds);
    }

    private float UnpacedFrameSeconds()
    {
        int target = Runtime.Clock.TargetFrameRate;
        return target > 0 ? 1f / target : UnpacedDefaultFrameSeconds;
    }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as a PNG.</summary>
    public void CaptureNextFrame(string path)
    {
        screenshotPath = Path.GetFullPath(path);
        screenshotWritten = false;
    }

    /// <summary>True once the frame asked for by <see cref="CaptureNextFrame"/> was written.</summary>
    public bool ScreenshotWritten => screenshotWritten;

    protected override void Render()
    {
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.Black);
        backend.ScreenWidth = Runtime.ScreenWidth;
        backend.ScreenHeight = Runtime.ScreenHeight;
        // Begin and end still run while minimised: raylib reads the window's events (the restore among them) in EndDrawing.
        if (!minimized) pipeline.Render(Runtime, backend);
        if (screenshotPath != null) WriteScreenshot(screenshotPath);
        RL.Raylib.EndDrawing();
    }

    protected override void OnDispose()
    {
        if (ReferenceEquals(DrawPreparation.Preparer, backend)) DrawPreparation.Preparer = null;
        Texture.ReleaseAllNative();
        backend.Dispose();
        RL.Raylib.CloseWindow();
    }

    private void WriteScreenshot(string path)
    {
        screenshotPath = null;
        screenshotWritten = RaylibScreenshot.Write(path);
    }

    private void PassOnWindowState()
    {
        minimized = RL.Raylib.IsWindowMinimized();
        SetWindowState(minimized, RL.Raylib.IsWindowFocused());
        if (minimized) RL.Raylib.WaitTime(MinimizedFrameSeconds);
    }

    // Read from the frame's latched input: raylib's own pressed state covers only its last poll.
    private void HandleWindowKeys()
    {
        bool alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        bool toggle = input.WasKeyPressed(Key.F11) || (alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter)));
        if (toggle) ToggleFullScreen();
    }

    protected override bool SwitchFullScreen(bool fullScreen)
    {
        if (fullScreen != RL.Raylib.IsWindowFullscreen()) ToggleFullScreen();
        return RL.Raylib.IsWindowFullscreen();
    }

    /// <summary>Switches between the window and full screen on its monitor at the monitor's resolution.</summary>
    public void ToggleFullScreen()
    {
        if (RL.Raylib.IsWindowFullscreen())
        {
            RL.Raylib.ToggleFullscreen();
            RL.Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
        else
        {
            windowedWidth = RL.Raylib.GetScreenWidth();
            windowedHeight = RL.Raylib.GetScreenHeight();
            int monitor = RL.Raylib.GetCurrentMonitor();
            RL.Raylib.SetWindowSize(RL.Raylib.GetMonitorWidth(monitor), RL.Raylib.GetMonitorHeight(monitor));
            RL.Raylib.ToggleFullscreen();
        }
        SyncScreenSize();
        ReportFullScreen(RL.Raylib.IsWindowFullscreen());
    }

    private void SyncScreenSize()
    {
        int width = RL.Raylib.GetScreenWidth();
        int height = RL.Raylib.GetScreenHeight();
        if (width == Runtime.ScreenWidth && height == Runtime.ScreenHeight) return;
        SetScreenSize(width, height);
        backend.ReleaseScratch();
    }
}
