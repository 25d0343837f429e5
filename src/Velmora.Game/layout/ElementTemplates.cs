/*
 * Registers one template for each listed scenery kind and split-screen trigger, all under
 * LevelResources.ElementFolder, where they are looked up by name. Element and Trigger only store
 * closures during Register; the objects are built when a template is run, each time from the
 * captured arguments.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>The scenery elements "Prefabs/Element/…" that the charts' animation notes name, and the screen-effect triggers.</summary>
public static class ElementTemplates
{
    /// <summary>Tag of elements that wait hidden until a special drum reveals them.</summary>
    public const string WaitingTag = "WaitingElement";

    /// <summary>Ground line the standing elements are built on; offsets in the charts are relative to it.</summary>
    private const float Ground = SkyBackdrop.GroundTop;

    /// <summary>Base height of elements that float: chart offsets lift them into the sky.</summary>
    private const float Air = -3f;

    public static void Register()
    {
        Element(ElementKind.Tree, Ground, "#4FAF5B", "#6B4F2A", "#C8F7C5", 1.1f);
        Element(ElementKind.Bush, Ground, "#3E9B4F", "#2E7D3A", "#FF6F91", 1f);
        Element(ElementKind.Rock, Ground, "#8A8FA3", "#5B6070", "#FFFFFF", 0.9f);
        Element(ElementKind.Cloud, Air, "#FFFFFF", "#E6EEF9", "#FFFFFF", 1.2f);
        Element(ElementKind.Lamp, Ground, "#FFE08A", "#3A3F4F", "#FFD166", 1f);
        Element(ElementKind.Flower, Ground, "#FF8FAB", "#3E9B4F", "#FFD166", 1f);
        Element(ElementKind.Bird, Air, "#2B3342", "#2B3342", "#FFD166", 1f);
        Element(ElementKind.Butterfly, Air, "#B388FF", "#2B3342", "#FFD6F5", 1f);
        // The balloon starts two units off the ground line, so a chart offset of 0 already leaves
        // it at Ground + 2.
        Element(ElementKind.Balloon, Ground + 2f, "#FF5E7E", "#F5F5F5", "#FFFFFF", 1f, waiting: true);
        Element(ElementKind.Crystal, Ground, "#7DF9FF", "#3C8DAD", "#B8FFF9", 1f, waiting: true);
        Element(ElementKind.Lantern, Ground, "#FF9F43", "#7A3B1D", "#FFD36E", 1f, waiting: true);
        Trigger<PlaySplitScreen>("SplitScreen");
        Trigger<PlaySplitRotateScreen>("SplitRotateScreen");
        // The string sets the resource path and the type argument only picks the component, so the
        // two need not be spelt alike.
        Trigger<PlaySplitMosicScreen>("SplitMosaicScreen");
    }

    private static void Element(ElementKind kind, float baseY, string body, string detail, string glow, float size, bool waiting = false)
    {
        // The enum member's name becomes part of the path: Tree is found at ElementFolder +
        // "Tree", so renaming a member changes what a chart must name.
        var name = kind.ToString();
        Resources.RegisterTemplate(LevelResources.ElementFolder + name, () =>
        {
            var root = SceneObject.CreateDetached(name);
            root.Transform.Position = new System.Numerics.Vector3(0f, baseY, 0f);
            // This only marks the element; hiding and revealing it is left to the code that looks
            // for the tag.
            if (waiting)
                root.Tag = WaitingTag;
            var art = root.AddComponent<SceneryElementArt>();
            art.Kind = kind;
            // Colours are parsed when the template runs, so a malformed hex string shows up at
            // creation and not during Register.
            art.Body = Color.FromHex(body);
            art.Detail = Color.FromHex(detail);
            art.Glow = Color.FromHex(glow);
            art.Size = size;
            art.SortingLayer = SceneryLayers.Elements;
            return root;
        });
    }

    private static void Trigger<T>(string name) where T : Component, new()
    {
        Resources.RegisterTemplate(LevelResources.ElementFolder + name, () =>
        {
            var root = SceneObject.CreateDetached(name);
            root.AddComponent<T>();
            return root;
        });
    }
}
