/*
 * Keeps a maker function for each registered path and runs it the first time the resource is asked
 * for, then hands out the cached result. Load fetches one path, while LoadAll and PathsUnder cover
 * a folder; Normalize brings stored and requested paths into the same form. Templates are built
 * under a null build target in the SceneDirector, so their objects join no scene.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Scenes;

/// <summary>Resources by path: templates built on first load and assets made by a loader, each cached once made.</summary>
internal sealed class ResourceRegistry
{
    private readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly SceneDirector scenes;

    public ResourceRegistry(SceneDirector scenes)
    {
        this.scenes = scenes;
    }

    /// <summary>
    /// Registering a path again replaces its entry, and with it any value already made.
    /// </summary>
    public void RegisterTemplate(string path, Func<SceneObject> build) => entries[Normalize(path)] = new Entry(() => BuildTemplate(build), isTemplate: true);

    public void RegisterAsset(string path, Func<object> load) => entries[Normalize(path)] = new Entry(load, isTemplate: false);

    public bool Exists(string path) => entries.ContainsKey(Normalize(path));

    public object? Load(string path)
    {
        if (!entries.TryGetValue(Normalize(path), out var entry))
        {
            Log.Warning($"No resource at path '{path}'.");
            return null;
        }
        return entry.Get();
    }

    /// <summary>Every resource directly or indirectly under <paramref name="folder"/>, in ordinal order of their paths.</summary>
    public List<object> LoadAll(string folder)
    {
        // The slash at the end keeps 'Prefabs/kulou' from matching 'Prefabs/kulou2/A'.
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var found = new List<object>();
        foreach (var (path, entry) in entries)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var value = entry.Get();
            if (value != null) found.Add(value);
        }
        return found;
    }

    public IEnumerable<string> PathsUnder(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        foreach (var path in entries.Keys)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal)) yield return path;
        }
    }

    private SceneObject BuildTemplate(Func<SceneObject> build)
    {
        // A null on top of the stack outranks a scene being built, which matters when a scene's
        // builder loads a template.
        scenes.PushBuildTarget(null);
        try
        {
            var template = build();
            if (template.Scene != null) throw new InvalidOperationException($"Template '{template.Name}' was built inside scene '{template.Scene.Name}'.");
            return template;
        }
        finally
        {
            scenes.PopBuildTarget();
        }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    private sealed class Entry
    {
        private readonly Func<object> make;
        private object? value;
        private bool made;

        public Entry(Func<object> make, bool isTemplate)
        {
            this.make = make;
            IsTemplate = isTemplate;
        }

        public bool IsTemplate { get; }

        public object? Get()
        {
            if (made) return value;
            // Set before make runs, so a maker that asks for its own path gets null instead of
            // recursing, and one that throws is not run again: later calls return null.
            made = true;
            value = make();
            return value;
        }
    }
}
