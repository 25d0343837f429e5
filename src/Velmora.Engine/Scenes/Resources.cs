using Velmora.Engine.Hosting;

namespace Velmora.Engine.Scenes;

/// <summary>Built-in resources by path ("Prefabs/FreeMode/SongItem", folders such as "Prefabs/kulou"). Main thread only.</summary>
public static class Resources
{
    /// <summary>Registers a template; <paramref name="build"/> runs on the first load, outside every scene.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build) => Runtime.Current.Resources.RegisterTemplate(path, build);

    /// <summary>Registers an asset (clip, texture, text); <paramref name="load"/> runs on the first load.</summary>
    public static void Register<T>(string path, Func<T> load) where T : class => Runtime.Current.Resources.RegisterAsset(path, load);

    public static bool Exists(string path) => Runtime.Current.Resources.Exists(path);

    /// <summary>The template at <paramref name="path"/>, or null with a logged warning.</summary>
    public static SceneObject? Load(string path) => Load<SceneObject>(path);

    public static T? Load<T>(string path) where T : class => Runtime.Current.Resources.Load(path) as T;

    /// <summary>Every resource of type T under <paramref name="folder"/>, in a stable order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var all = Runtime.Current.Resources.LoadAll(folder);
        var typed = new List<T>(all.Count);
        foreach (var item in all)
        {
            if (item is T match) typed.Add(match);
        }
        return typed;
    }
}
