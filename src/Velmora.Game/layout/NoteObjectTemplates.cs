/*
 * Registers build functions for the animation-note object and three dancer decorations. Register
 * only stores the functions; a detached root is made when one of them runs, so these objects start
 * outside any scene.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The animation-note object "Prefabs/AnimatorGameObject" and the drum decorations "Prefabs/kulou/…".</summary>
public static class NoteObjectTemplates
{
    public static void Register()
    {
        Resources.RegisterTemplate(LevelResources.AnimatorTemplatePath, () =>
        {
            var root = SceneObject.CreateDetached("AnimatorGameObject");
            root.AddComponent<PDTrigger>();
            root.AddComponent<LayerBackGround4>();
            root.AddComponent<ElementBoundsProbe>();
            return root;
        });
        Dancer("Dancer1", "#FFFFFF", "#FF6F91", 0);
        Dancer("Dancer2", "#FFD166", "#2B3342", 1);
        Dancer("Dancer3", "#7DF9FF", "#14062B", 2);
    }

    /// <summary>
    /// The name ends the template path and also names the root, so renaming a dancer changes the
    /// path it is loaded by. The hex colours are parsed when the builder runs, not at registration.
    /// </summary>
    private static void Dancer(string name, string body, string accent, int pose)
    {
        Resources.RegisterTemplate(LevelResources.DecorationFolder + "/" + name, () =>
        {
            var root = SceneObject.CreateDetached(name);
            var art = root.AddComponent<DancerArt>();
            art.Body = Color.FromHex(body);
            art.Accent = Color.FromHex(accent);
            art.Pose = pose;
            art.SortingLayer = SceneryLayers.Decorations;
            return root;
        });
    }
}
