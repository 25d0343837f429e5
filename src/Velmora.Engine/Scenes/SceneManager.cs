using Velmora.Engine.Hosting;

namespace Velmora.Engine.Scenes;

/// <summary>Registers scene definitions and loads, activates and unloads scenes. Main thread only.</summary>
public static class SceneManager
{
    /// <summary>Registers the builder that creates a scene's objects when the scene named <paramref name="name"/> loads.</summary>
    public static void Register(string name, Action<Scene> build) => Runtime.Current.Scenes.Register(name, build);

    public static bool IsRegistered(string name) => Runtime.Current.Scenes.IsRegistered(name);

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.Current.Scenes.QueueLoad(name, mode, immediate: true);

    /// <summary>Loads a scene over the next frames; activation waits for <see cref="SceneOperation.AllowSceneActivation"/>.</summary>
    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.Current.Scenes.QueueLoad(name, mode, immediate: false);

    public static SceneOperation UnloadSceneAsync(string name) => Runtime.Current.Scenes.QueueUnload(name);

    public static SceneOperation UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    public static Scene? ActiveScene => Runtime.Current.Scenes.ActiveScene;

    public static bool SetActiveScene(Scene scene) => Runtime.Current.Scenes.SetActive(scene);

    public static int SceneCount => Runtime.Current.Scenes.Loaded.Count;

    public static Scene GetSceneAt(int index) => Runtime.Current.Scenes.Loaded[index];

    public static Scene? GetSceneByName(string name) => Runtime.Current.Scenes.Find(name);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Runtime.Current.Scenes.SceneLoaded += value;
        remove => Runtime.Current.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Runtime.Current.Scenes.SceneUnloaded += value;
        remove => Runtime.Current.Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene>? ActiveSceneChanged
    {
        add => Runtime.Current.Scenes.ActiveSceneChanged += value;
        remove => Runtime.Current.Scenes.ActiveSceneChanged -= value;
    }
}
