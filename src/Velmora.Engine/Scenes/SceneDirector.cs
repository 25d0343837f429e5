/*
 * Keeps a runtime's loaded scenes and carries out queued loads and unloads in order when
 * ProcessQueue is called. A load builds its scene as the current build target, makes it active if
 * it replaces the others or none is active, brings its objects live, raises SceneLoaded and
 * completes the operation. SceneForNewObjects tells where a new object belongs, from the top of
 * the build target stack. The persistent scene stays outside Loaded, so single loads leave its
 * objects alone until UnloadEverything destroys them.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Scenes;

/// <summary>The loaded scenes of one runtime and the queue of loads and unloads carried out at the end of frames.</summary>
internal sealed class SceneDirector
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> definitions = new(StringComparer.Ordinal);
    private readonly List<SceneOperation> queue = new();
    private readonly Stack<Scene?> buildTargets = new();
    /// <summary>
    /// Holds a copy of a scene's roots, since callbacks and DestroyNow can change the scene's own
    /// list during the walk.
    /// </summary>
    private readonly List<SceneObject> rootScratch = new();

    public SceneDirector(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true, IsLive = true };
    }

    public List<Scene> Loaded { get; } = new();

    public Scene Persistent { get; }

    public Scene? ActiveScene { get; private set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public void Register(string name, Action<Scene> build) => definitions[name] = build;

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    public Scene? Find(string name)
    {
        for (int i = 0; i < Loaded.Count; i++)
        {
            // With the same name loaded twice, the one loaded first is returned.
            if (Loaded[i].Name == name) return Loaded[i];
        }
        return null;
    }

    public bool SetActive(Scene scene)
    {
        // Also turns down the persistent scene, which is loaded but not in Loaded.
        if (!scene.IsLoaded || !Loaded.Contains(scene)) return false;
        if (ActiveScene == scene) return true;
        var previous = ActiveScene;
        ActiveScene = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
        return true;
    }

    /// <summary>The scene a new object joins: the one being built, else the active one; null while a template is built.</summary>
    public Scene? SceneForNewObjects() => buildTargets.Count > 0 ? buildTargets.Peek() : ActiveScene;

    public void PushBuildTarget(Scene? scene) => buildTargets.Push(scene);

    public void PopBuildTarget() => buildTargets.Pop();

    public SceneOperation QueueLoad(string name, LoadSceneMode mode, bool immediate)
    {
        // An unknown name fails here, at the caller, and not later in the queue; QueueUnload
        // leaves its check to Unload, which only warns.
        if (!definitions.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var operation = new SceneOperation(name, isUnload: false) { Mode = mode };
        // Skips the -1 branch in ProcessQueue and is below the frame numbers, so the load
        // activates as soon as it is reached and allowed.
        if (immediate) operation.ReadyFrame = int.MinValue;
        queue.Add(operation);
        return operation;
    }

    public SceneOperation QueueUnload(string name)
    {
        var operation = new SceneOperation(name, isUnload: true);
        queue.Add(operation);
        return operation;
    }

    public void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Advances the queued operations in order; a load held before activation holds back the ones behind it.</summary>
    public void ProcessQueue(int frame)
    {
        while (queue.Count > 0)
        {
            var operation = queue[0];
            if (operation.IsUnload)
            {
                queue.RemoveAt(0);
                Unload(operation);
                continue;
            }
            // A first visit at frame 10 sets progress to 0.9 and ReadyFrame to 10, so activation
            // comes at frame 11 at the earliest and waits while AllowSceneActivation is false.
            if (operation.ReadyFrame == -1)
            {
                operation.Progress = 0.9f;
                operation.ReadyFrame = frame;
                return;
            }
            if (!operation.AllowSceneActivation || frame <= operation.ReadyFrame) return;
            queue.RemoveAt(0);
            Activate(operation);
        }
    }

    /// <summary>Destroys every loaded scene, the persistent objects too; used when a runtime shuts down.</summary>
    public void UnloadEverything()
    {
        // Goes through DestroyScene, which raises no unload or active-scene events itself.
        for (int i = Loaded.Count - 1; i >= 0; i--) DestroyScene(Loaded[i]);
        DestroyRoots(Persistent);
        Loaded.Clear();
        ActiveScene = null;
    }

    private void Activate(SceneOperation operation)
    {
        if (operation.Mode == LoadSceneMode.Single)
        {
            // Backwards, because UnloadScene removes the scene from Loaded.
            for (int i = Loaded.Count - 1; i >= 0; i--) UnloadScene(Loaded[i]);
        }
        var scene = new Scene(operation.SceneName) { IsLoaded = true };
        Loaded.Add(scene);
        PushBuildTarget(scene);
        try
        {
            definitions[operation.SceneName](scene);
        }
        catch (Exception exception)
        {
            // The load still goes on after a failed build, with the objects made up to then.
            Log.Error($"Building scene '{scene.Name}' failed: {exception}");
        }
        finally
        {
            PopBuildTarget();
        }
        // Comes before the objects wake, so those they create in Awake can join the new scene.
        if (operation.Mode == LoadSceneMode.Single || ActiveScene == null) SetActive(scene);
        scene.IsLive = true;
        scene.GetRootObjects(rootScratch);
        for (int i = 0; i < rootScratch.Count; i++)
        {
            rootScratch[i].RefreshActiveInHierarchy();
            runtime.Lifecycle.BringSubtreeLive(rootScratch[i]);
        }
        rootScratch.Clear();
        SceneLoaded?.Invoke(scene, operation.Mode);
        operation.Complete();
    }

    private void Unload(SceneOperation operation)
    {
        var scene = Find(operation.SceneName);
        if (scene == null)
        {
            Log.Warning($"Unloading scene '{operation.SceneName}' that is not loaded.");
            // Completed even though nothing was unloaded, so that code waiting on the operation is
            // not left hanging.
            operation.Complete();
            return;
        }
        UnloadScene(scene);
        operation.Complete();
    }

    private void UnloadScene(Scene scene)
    {
        DestroyScene(scene);
        Loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // Cleared first, so ActiveSceneChanged reports null as the previous scene when the
            // oldest remaining one takes over.
            ActiveScene = null;
            if (Loaded.Count > 0) SetActive(Loaded[0]);
        }
        SceneUnloaded?.Invoke(scene);
    }

    private void DestroyScene(Scene scene)
    {
        DestroyRoots(scene);
        scene.IsLive = false;
        scene.IsLoaded = false;
    }

    private void DestroyRoots(Scene scene)
    {
        scene.GetRootObjects(rootScratch);
        for (int i = 0; i < rootScratch.Count; i++) runtime.Lifecycle.DestroyNow(rootScratch[i]);
        rootScratch.Clear();
    }
}
