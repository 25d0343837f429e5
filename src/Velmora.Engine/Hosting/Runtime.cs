using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Hosting;

/// <summary>The state of one running engine: clock, scenes, components, routines, resources and input. One is current at a time.</summary>
internal sealed class Runtime
{
    private static Runtime? current;
    private readonly Action<Renderer, bool> visibilityChanged;

    public Runtime(IInputSource input, MainThreadQueue queue)
    {
        Input = input;
        Queue = queue;
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineRunner(Clock);
        Resources = new ResourceRegistry(Scenes);
        Cameras = new CameraRegistry();
        Physics = new PhysicsWorld(Lifecycle);
        FixedSystems.Add(Physics);
        visibilityChanged = ReportVisibility;
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine host is running.");

    public static Runtime? CurrentOrNull => current;

    public IInputSource Input { get; }
    public MainThreadQueue Queue { get; }
    public Clock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public SceneDirector Scenes { get; }
    public RoutineRunner Routines { get; }
    public ResourceRegistry Resources { get; }
    public CameraRegistry Cameras { get; }
    public PhysicsWorld Physics { get; }
    public List<IFixedStepSystem> FixedSystems { get; } = new();
    public List<IFrameSystem> FrameSystems { get; } = new();
    public Velmora.Engine.Input.InputBindings Bindings { get; } = new();
    public bool IsFullScreen { get; set; }

    /// <summary>A full-screen switch asked for by game code, carried out by the host before the next frame.</summary>
    public bool? FullScreenWanted { get; set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    /// <summary>The UI event system of this runtime, made with its first canvas.</summary>
    public UI.EventSystem? EventSystem { get; set; }

    /// <summary>The frame in which the virtual button "Jump" counts as pressed without a key (set by <see cref="Engine.Input.Input.PressJumpNextFrame"/>).</summary>
    public int SimulatedJumpFrame { get; set; } = -1;

    public void MakeCurrent() => current = this;

    public void ReleaseCurrent()
    {
        if (current == this) current = null;
    }

    public Scene? SceneForNewObjects() => Scenes.SceneForNewObjects();

    /// <summary>One frame: input, queued main-thread work, starts, fixed steps, updates, routines, late updates, visibility, drawing, end of frame.</summary>
    public void RunFrame(float realDelta, Action? render)
    {
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Queue.RunPending();
        Lifecycle.RunStarts();
        RunFixedSteps();
        for (int i = 0; i < FrameSystems.Count; i++) FrameSystems[i].Update();
        Lifecycle.RunPhase(Lifecycle.Phase.Update);
        Routines.ResumeFrame();
        Lifecycle.RunPhase(Lifecycle.Phase.LateUpdate);
        Cameras.CheckVisibility(visibilityChanged);
        render?.Invoke();
        Routines.ResumeEndOfFrame();
        Lifecycle.FlushDestroys();
        Scenes.ProcessQueue(Clock.FrameCount);
        Lifecycle.FlushDestroys();
    }

    /// <summary>The frame system of type <typeparamref name="T"/>, created and registered on first use.</summary>
    public T FrameSystem<T>() where T : class, IFrameSystem, new()
    {
        for (int i = 0; i < FrameSystems.Count; i++)
        {
            if (FrameSystems[i] is T existing) return existing;
        }
        var created = new T();
        FrameSystems.Add(created);
        return created;
    }

    /// <summary>Releases frame systems that hold native resources; called when the host is disposed.</summary>
    public void DisposeSystems()
    {
        for (int i = FrameSystems.Count - 1; i >= 0; i--) (FrameSystems[i] as IDisposable)?.Dispose();
        FrameSystems.Clear();
    }

    // The host asks every frame; the callbacks (and the closures they need) come only with a change.
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        TellPaused(paused);
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        TellFocused(focused);
    }

    private void TellPaused(bool paused) => Lifecycle.ForEachLive(component => component.OnApplicationPause(paused));

    private void TellFocused(bool focused) => Lifecycle.ForEachLive(component => component.OnApplicationFocus(focused));

    private void RunFixedSteps()
    {
        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Clock.EnterFixedStep();
            Lifecycle.RunPhase(Lifecycle.Phase.FixedUpdate);
            for (int i = 0; i < FixedSystems.Count; i++) FixedSystems[i].Step(Clock.FixedDeltaTime);
            Clock.ExitFixedStep();
        }
    }

    private void ReportVisibility(Renderer renderer, bool visible)
    {
        var obj = renderer.SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (!component.IsActiveAndEnabled) continue;
            try
            {
                if (visible) component.OnBecameVisible();
                else component.OnBecameInvisible();
            }
            catch (Exception exception)
            {
                Lifecycle.LogException(component, exception);
            }
        }
    }
}
