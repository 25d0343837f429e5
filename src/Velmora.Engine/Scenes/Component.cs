using System.Collections;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order: Awake (once, when the object is
/// first live), OnEnable, Start (before the first update), FixedUpdate (each physics step), Update,
/// LateUpdate, OnDisable and OnDestroy; plus trigger and contact callbacks, OnBecameInvisible and the
/// application pause and focus notifications. A component is live while its object is active in a loaded scene.
/// Fields marked <see cref="NotCopiedAttribute"/> are not copied when a template is instantiated.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    [NotCopied] private SceneObject? sceneObject;
    [NotCopied] internal bool awoken;
    [NotCopied] internal bool started;
    [NotCopied] internal bool enabledLive;
    [NotCopied] internal bool pendingStart;
    [NotCopied] internal int updateSlot = -1;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the engine calls this component's update methods; toggling calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            var runtime = Runtime.CurrentOrNull;
            if (runtime == null || sceneObject == null || !sceneObject.IsLive) return;
            if (value) runtime.Lifecycle.Enable(this);
            else runtime.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && sceneObject != null && sceneObject.IsLive && !IsDestroyed;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Starts a timed routine: runs it up to its first yield now, then resumes it as its waits elapse.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Current.Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Runtime.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Runtime.CurrentOrNull?.Routines.StopAll(this);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        Runtime.Current.Lifecycle.ScheduleDestroy(component);
    }

    public static void Destroy(SceneObject obj, float delaySeconds = 0) => SceneObject.Destroy(obj, delaySeconds);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnBecameVisible() { }
    protected internal virtual void OnBecameInvisible() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{sceneObject.Name}'.");
        sceneObject = owner;
    }

    internal bool EnabledFlag => enabled;

    internal void SetEnabledRaw(bool value) => enabled = value;
}
