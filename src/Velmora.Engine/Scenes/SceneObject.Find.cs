using Velmora.Engine.Hosting;

namespace Velmora.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes; a name with '/' is a path from a root.</summary>
    public static SceneObject? Find(string name)
    {
        var scenes = Runtime.Current.Scenes;
        bool isPath = name.Contains('/');
        for (int s = 0; s <= scenes.Loaded.Count; s++)
        {
            var scene = SceneToSearch(scenes, s);
            for (int i = 0; i < scene.RootCount; i++)
            {
                var root = scene.RootObjects[i];
                var found = isPath ? FindPath(root, name) : FindActive(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/> in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var all = FindAllWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        var scenes = Runtime.Current.Scenes;
        for (int s = 0; s <= scenes.Loaded.Count; s++)
        {
            var scene = SceneToSearch(scenes, s);
            for (int i = 0; i < scene.RootCount; i++) CollectTagged(scene.RootObjects[i], tag, found);
        }
        return found;
    }

    /// <summary>The first enabled component of type T on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = Runtime.Current.Scenes;
        for (int s = 0; s <= scenes.Loaded.Count; s++)
        {
            var scene = SceneToSearch(scenes, s);
            for (int i = 0; i < scene.RootCount; i++)
            {
                var found = scene.RootObjects[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    // The loaded scenes in load order, then the persistent one; indexed so the look-ups called from updates allocate nothing.
    private static Scene SceneToSearch(SceneDirector scenes, int index) =>
        index < scenes.Loaded.Count ? scenes.Loaded[index] : scenes.Persistent;

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActive(obj.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindPath(SceneObject root, string path)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        if (slash < 0 || root.Name != trimmed[..slash] || !root.ActiveInHierarchy) return root.Name == trimmed && root.ActiveInHierarchy ? root : null;
        var found = root.Transform.Find(trimmed[(slash + 1)..]);
        return found != null && found.SceneObject.ActiveInHierarchy ? found.SceneObject : null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.Tag == tag) into.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) CollectTagged(obj.Transform.GetChild(i).SceneObject, tag, into);
    }
}
