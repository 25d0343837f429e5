using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Core;

/// <summary>Where tips and masks go when their caller names no parent.</summary>
public static class PopupParent
{
    /// <summary>Name of the persistent canvas used when the active scene has none.</summary>
    public const string FallbackCanvasName = "PopupCanvas";

    /// <summary>Above every scene's own canvases.</summary>
    public const int FallbackSortingOrder = 1000;

    /// <summary>
    /// The first root object of the active scene whose name contains "Canvas"; when the active scene has none
    /// (the entry scene before its layout exists, a scene without UI), a persistent canvas drawn above every scene.
    /// </summary>
    public static Transform Resolve()
    {
        return ActiveSceneCanvas() ?? PersistentCanvas();
    }

    public static Transform? ActiveSceneCanvas()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name.Contains("Canvas", StringComparison.Ordinal)) return roots[i].Transform;
        }
        return null;
    }

    /// <summary>The canvas that outlives every scene, drawn above them all; for a popup that must stay while its scene goes.</summary>
    public static Transform PersistentCanvas()
    {
        var existing = SceneObject.Find(FallbackCanvasName);
        if (existing != null && existing.GetComponent<Canvas>() != null) return existing.Transform;
        var root = new SceneObject(FallbackCanvasName);
        root.AddComponent<Canvas>().SortingOrder = FallbackSortingOrder;
        SceneObject.DontDestroyOnLoad(root);
        return root.Transform;
    }
}
