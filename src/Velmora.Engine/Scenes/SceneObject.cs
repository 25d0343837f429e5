using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Scenes;

/// <summary>An object of a scene or a template: a name, a tag, an active flag, a transform and components.</summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    private Scene? scene;

    /// <summary>Creates an object at the root of the scene being built, else of the active scene, else detached.</summary>
    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
        scene = Runtime.CurrentOrNull?.SceneForNewObjects();
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/>.</summary>
    public SceneObject(string name, Transform parent)
    {
        Name = name;
        Transform = new Transform(this);
        scene = parent.SceneObject.scene;
        parent.AttachChildRaw(Transform);
        activeInHierarchyCache = parent.SceneObject.ActiveInHierarchy;
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        this.scene = scene;
    }

    /// <summary>Creates an object that belongs to no scene: a template root whose components never run.</summary>
    public static SceneObject CreateDetached(string name) => new(name, scene: null);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene => scene;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchyCache;

    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    internal bool DontDestroyOnLoadMark { get; set; }

    private bool activeInHierarchyCache = true;

    /// <summary>True when the object's components run: in a loaded scene and active in the hierarchy.</summary>
    internal bool IsLive => activeInHierarchyCache && scene != null && scene.IsLive && !IsDestroyed;

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Slash-separated names from the root, used in log messages.</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null ? Name : parent.SceneObject.Path + "/" + Name;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasLive = IsLive;
        activeSelf = value;
        RefreshActiveInHierarchy();
        ApplyLiveChange(wasLive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) into.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Removes a component at the end of the frame, like destroying it.</summary>
    public void RemoveComponent(Component component)
    {
        if (component.SceneObject != this) throw new ArgumentException("The component belongs to another object.", nameof(component));
        Component.Destroy(component);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        components.Add(component);
        if (IsLive) Runtime.Current.Lifecycle.BringLive(component);
        return component;
    }

    internal void OnParentChanged(SceneObject? oldParent)
    {
        var parentObject = Transform.Parent?.SceneObject;
        if (oldParent == null) scene?.RemoveRoot(this);
        var newScene = parentObject != null ? parentObject.scene : (scene ?? Runtime.CurrentOrNull?.SceneForNewObjects());
        if (parentObject == null) newScene?.AddRoot(this);
        SetSceneRecursive(newScene);
        RefreshActiveInHierarchy();
        ReconcileLive();
    }

    internal void SetSceneRecursive(Scene? value)
    {
        scene = value;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneRecursive(value);
    }

    internal void SetActiveRaw(bool value)
    {
        activeSelf = value;
        activeInHierarchyCache = value;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }

    internal void RefreshActiveInHierarchy()
    {
        var parentObject = Transform.Parent?.SceneObject;
        activeInHierarchyCache = activeSelf && (parentObject == null || parentObject.activeInHierarchyCache);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    private void ApplyLiveChange(bool wasLive)
    {
        bool isLive = IsLive;
        if (wasLive == isLive) return;
        var lifecycle = Runtime.Current.Lifecycle;
        if (isLive) lifecycle.BringSubtreeLive(this);
        else lifecycle.TakeSubtreeDown(this);
    }

    // A move can happen in the middle of a take-down (from an OnDisable), when the cached hierarchy flags
    // already say "down" but the components are still enabled, so the components' own state decides.
    private void ReconcileLive()
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime == null) return;
        if (IsLive) runtime.Lifecycle.BringSubtreeLive(this);
        else runtime.Lifecycle.TakeSubtreeDown(this);
    }

    /// <summary>Makes a copy of <paramref name="template"/> and its hierarchy under <paramref name="parent"/> (or at the active scene's root).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = TemplateCopier.Copy(template);
        var runtime = Runtime.Current;
        if (parent != null)
        {
            parent.AttachChildRaw(copy.Transform);
            copy.SetSceneRecursive(parent.SceneObject.scene);
            if (worldPositionStays) copy.Transform.SetPositionAndRotation(template.Transform.Position, template.Transform.Rotation);
        }
        else
        {
            copy.SetSceneRecursive(runtime.SceneForNewObjects());
            copy.scene?.AddRoot(copy);
        }
        copy.RefreshActiveInHierarchy();
        if (copy.IsLive) runtime.Lifecycle.BringSubtreeLive(copy);
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var index = component.SceneObject.components.IndexOf(component);
        var copy = Instantiate(component.SceneObject, parent);
        return (T)copy.components[index];
    }

    /// <summary>Destroys the object and its hierarchy at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(SceneObject obj, float delaySeconds = 0)
    {
        if (obj.IsDestroyed) return;
        Runtime.Current.Lifecycle.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps the root object alive when a scene is loaded in single mode.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.Current.Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);
}
