using Velmora.Engine.Input;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Hosting;

/// <summary>Owns a running engine and steps its frames; the desktop window and the headless test host derive from it.</summary>
public abstract class Host : IDisposable
{
    private readonly Action render;
    private bool disposed;

    protected Host(IInputSource input)
    {
        // Made once: a method group passed per frame would allocate a delegate every frame.
        render = Render;
        Queue = new MainThreadQueue();
        Runtime = new Runtime(input, Queue);
        Runtime.MakeCurrent();
        MainThread.Queue = Queue;
    }

    internal Runtime Runtime { get; }

    /// <summary>The queue background work uses to hand results to the frame loop.</summary>
    public MainThreadQueue Queue { get; }

    public int FrameCount => Runtime.Clock.FrameCount;

    public bool QuitRequested => Runtime.QuitRequested;

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Runtime.MakeCurrent();
        ApplyFullScreenRequest();
        Runtime.RunFrame(realDeltaSeconds, render);
    }

    /// <summary>Switches to full screen or back to the window; returns whether the window fills its monitor afterwards.</summary>
    protected virtual bool SwitchFullScreen(bool fullScreen) => fullScreen;

    /// <summary>Records a switch the user made outside game code (a key the host handles).</summary>
    protected void ReportFullScreen(bool fullScreen) => Runtime.IsFullScreen = fullScreen;

    private void ApplyFullScreenRequest()
    {
        if (Runtime.FullScreenWanted is not bool wanted) return;
        Runtime.FullScreenWanted = null;
        if (wanted != Runtime.IsFullScreen) Runtime.IsFullScreen = SwitchFullScreen(wanted);
    }

    /// <summary>Tells every live component the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused) => Runtime.SetPaused(paused);

    public void SetApplicationFocused(bool focused) => Runtime.SetFocused(focused);

    /// <summary>
    /// Passes on the window's state: focus as it is, and the application counted as paused while the window is minimised or
    /// has lost focus, as a desktop game that does not run in the background is. Each change reaches the components once;
    /// losing focus is told before the pause, and the resume before focus comes back.
    /// </summary>
    public void SetWindowState(bool minimized, bool focused)
    {
        bool paused = minimized || !focused;
        if (paused != Runtime.IsPaused) Log.Info(paused ? $"The window is {(minimized ? "minimised" : "out of focus")}: the application pauses." : "The window is back: the application resumes.");
        if (!focused) SetApplicationFocused(false);
        SetApplicationPaused(paused);
        if (focused) SetApplicationFocused(true);
    }

    protected void SetScreenSize(int width, int height)
    {
        Runtime.ScreenWidth = Math.Max(1, width);
        Runtime.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Draws the frame; called after late update and before end-of-frame routines.</summary>
    protected virtual void Render()
    {
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.MakeCurrent();
        Runtime.Scenes.UnloadEverything();
        Runtime.Lifecycle.FlushDestroys();
        Runtime.DisposeSystems();
        OnDispose();
        Runtime.ReleaseCurrent();
        if (MainThread.Queue == Queue) MainThread.Queue = null;
        GC.SuppressFinalize(this);
    }

    protected virtual void OnDispose()
    {
    }
}
