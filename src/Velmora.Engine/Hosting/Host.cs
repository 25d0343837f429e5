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
        Runtime.RunFrame(realDeltaSeconds, render);
    }

    /// <summary>Tells every live component the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused) => Runtime.SetPaused(paused);

    public void SetApplicationFocused(bool focused) => Runtime.SetFocused(focused);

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
