using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>
/// Every scenery of the song table: "Prefabs/Scene/&lt;name&gt;" (sky, light, far and mid skylines, ground; laid three
/// times along the track) and "Prefabs/Scene/&lt;name&gt;_prospect" (the camera's foreground: weather that scrolls
/// over the picture and a leapfrogging ground band). The meadow's backdrop has rabbits along the track that hop while
/// the jump key is held.
/// </summary>
public static class ScenerySceneTemplates
{
    /// <summary>The scenery whose backdrop holds the forest animals.</summary>
    public const string ForestScene = "PixelMeadow";

    /// <summary>World units between two rabbits along one backdrop copy.</summary>
    public const float AnimalSpacing = 12f;

    /// <summary>The rabbits' resting and hopping states, as <see cref="ForestAnimalAnimation"/> names the second.</summary>
    public const string AnimalIdleState = "State1";

    public static void Register()
    {
        foreach (var (name, palette) in SceneryPalettes.ByName)
        {
            var p = palette;
            var scene = name;
            Resources.RegisterTemplate(LevelResources.SceneryFolder + scene, () => Backdrop(scene, p));
            Resources.RegisterTemplate(LevelResources.SceneryFolder + scene + LevelResources.ProspectSuffix, () => Prospect(scene, p));
        }
    }

    private static SceneObject Backdrop(string name, SceneryPalette palette)
    {
        var root = SceneObject.CreateDetached(name);
        var sky = root.AddComponent<SkyBackdrop>();
        sky.Palette = palette;
        sky.SortingLayer = SceneryLayers.Sky;
        Skyline(root, "Far", palette.Skyline, palette.Far, palette.Accent2.WithAlpha(90), 0.75f, 4.5f, 9f, 1, SceneryLayers.Far);
        Skyline(root, "Mid", palette.Skyline, palette.Mid, palette.Accent.WithAlpha(150), 0.45f, 2.8f, 7f, 2, SceneryLayers.Mid);
        if (name == ForestScene)
            ForestAnimals(root);
        return root;
    }

    private static void Skyline(SceneObject root, string name, SilhouetteStyle style, Velmora.Engine.Rendering.Color color,
        Velmora.Engine.Rendering.Color highlight, float parallax, float height, float spacing, int seed, int layer)
    {
        var child = new SceneObject(name, root.Transform);
        var skyline = child.AddComponent<SilhouetteLayer>();
        skyline.Style = style;
        skyline.Color = color;
        skyline.Highlight = highlight;
        skyline.Parallax = parallax;
        skyline.Height = height;
        skyline.Spacing = spacing;
        skyline.Seed = seed + name.Length;
        skyline.SortingLayer = layer;
    }

    private static SceneObject Prospect(string name, SceneryPalette palette)
    {
        var root = SceneObject.CreateDetached(name + LevelResources.ProspectSuffix);
        var weather = new SceneObject("Weather", root.Transform);
        weather.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        var layer = weather.AddComponent<ScrollingLayer>();
        layer.Pattern = palette.Weather;
        layer.Width = 24f;
        layer.Height = 11f;
        layer.TileWidth = palette.Weather == ScrollPattern.GridLines ? 3f : 1.2f;
        layer.Primary = palette.Light.WithAlpha(palette.Weather switch
        {
            ScrollPattern.Streaks => 120,
            ScrollPattern.GridLines => 40,
            _ => 70,
        });
        layer.SortingLayer = SceneryLayers.Weather;
        var scroll = weather.AddComponent<UVMove>();
        scroll.moveX = 0.4f;
        scroll.moveY = palette.Weather == ScrollPattern.Streaks ? 1.5f : 0.2f;
        for (var i = 0; i < 2; i++)
            GroundBand(root, i, palette);
        return root;
    }

    /// <summary>Two bands of half the leapfrog distance each: together they always cover the view.</summary>
    private static void GroundBand(SceneObject root, int i, SceneryPalette palette)
    {
        var band = new SceneObject("GroundBand" + i, root.Transform);
        band.Transform.Position = new Vector3(i * BackGround.JumpDistance / 2f, SkyBackdrop.GroundTop - 0.5f, 0f);
        band.AddComponent<BackGround>();
        var layer = band.AddComponent<ScrollingLayer>();
        layer.Pattern = ScrollPattern.Ripples;
        layer.Width = BackGround.JumpDistance / 2f;
        layer.Height = 0.6f;
        layer.TileWidth = 1.6f;
        layer.Primary = palette.Near.WithAlpha(200);
        layer.Secondary = palette.Accent.WithAlpha(40);
        layer.SortingLayer = SceneryLayers.Ground;
    }

    // Rabbits sit on the track's edge behind the pads, where they show between them, each a little off the regular spacing.
    private static void ForestAnimals(SceneObject root)
    {
        var animals = new SceneObject("ForestAnimals", root.Transform);
        var controller = AnimalController();
        for (var i = 0; i * AnimalSpacing < SkyBackdrop.TileWidth; i++)
        {
            var seat = new SceneObject("Rabbit" + i, animals.Transform);
            seat.Transform.LocalPosition = new Vector3(9f + i * AnimalSpacing + (i % 3) * 2.5f, GroundArt.TopY, 0f);
            var rabbit = new SceneObject("Body", seat.Transform);
            var art = rabbit.AddComponent<ForestAnimalArt>();
            art.Size = 1.1f + 0.2f * (i % 2);
            art.SortingLayer = SceneryLayers.Elements;
            rabbit.AddComponent<Animator>().Controller = controller;
            rabbit.AddComponent<ForestAnimalAnimation>();
        }
    }

    private static AnimatorController AnimalController()
    {
        var idle = new AnimationClip(AnimalIdleState, 1.6f, loop: true)
            .ScaleY(AnimationCurve.Through(Ease.InOutSine, (0f, 1f), (0.8f, 1.06f), (1.6f, 1f)));
        var hop = new AnimationClip(ForestAnimalAnimation.HeldState, 0.5f)
            .LocalY(AnimationCurve.Through(Ease.OutQuad, (0f, 0f), (0.22f, 0.9f), (0.45f, 0f), (0.5f, 0f)))
            .ScaleY(AnimationCurve.Through(Ease.InOutSine, (0f, 0.8f), (0.12f, 1.15f), (0.4f, 1f), (0.47f, 0.85f), (0.5f, 1f)));
        var controller = new AnimatorController { DefaultState = AnimalIdleState }
            .AddState(AnimalIdleState, idle)
            .AddState(ForestAnimalAnimation.HeldState, hop);
        controller.AddTransition(ForestAnimalAnimation.HeldState, AnimalIdleState).AfterExitTime();
        return controller;
    }
}
