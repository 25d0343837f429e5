using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Desktop.Showcase;

/// <summary>Builds the showcase: the whole presentation toolkit on one screen for a person to look over.</summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Build(Scene scene)
    {
        Font.RegisterText(ShowcaseTexts.All);
        var main = AddCamera("Main Camera", new Vector3(0, 0, -10), ShowcaseArt.Night, null);
        main.SceneObject.Tag = Camera.MainCameraTag;

        new SceneObject("Backdrop").AddComponent<ShowcaseBackdrop>();
        AddGround();
        AddSprites();
        AddShapes();

        var pixelated = AddFilterCamera("Pixelate Camera", new PixelateFilter(10));
        var grid = AddFilterCamera("Grid Camera", new GridFilter(3));
        var flipped = AddFilterCamera("Flip Camera", new FlipFilter(horizontal: false, vertical: true));
        var panels = new SceneObject("Panels").AddComponent<ShowcasePanels>();
        panels.Filtered = [(pixelated, "Pixelate 10 px"), (grid, "Grid 3 × 3"), (flipped, "Flipped copy")];
    }

    private static Camera AddCamera(string name, Vector3 position, Color background, RenderTexture? target)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.TargetTexture = target;
        return camera;
    }

    private static RenderTexture AddFilterCamera(string name, ScreenFilter filter)
    {
        var target = new RenderTexture(320, 180) { Name = name };
        var camera = AddCamera(name, new Vector3(-4.2f, -0.6f, -10), ShowcaseArt.Night, target);
        camera.OrthographicSize = 3.2f;
        camera.Depth = -1;
        camera.Filters.Add(filter);
        return target;
    }

    private static void AddGround()
    {
        var obj = new SceneObject("Ground");
        obj.Transform.Position = new Vector3(-4.45f, -4.3f, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Texture = ShowcaseArt.Ground();
        sprite.Size = new Vector2(9f, 1.4f);
        sprite.UvScale = new Vector2(9f * 128 / 64 / 1.4f / 2, 1);
        sprite.SortingLayer = -5;
        obj.AddComponent<ShowcaseScroller>().Speed = 0.6f;
    }

    private static void AddSprites()
    {
        var character = ShowcaseArt.Character();
        var hero = Sprite("Hero", character, new Vector2(-6.8f, -1.2f), new Vector2(1.6f, 1.6f));
        hero.SceneObject.AddComponent<ShowcaseBob>();
        var mirrored = Sprite("Hero Flipped Tinted", character, new Vector2(-4.9f, -1.2f), new Vector2(1.2f, 1.2f));
        mirrored.FlipX = true;
        mirrored.Tint = ShowcaseArt.Sky;
        var spinner = Sprite("Hero Spinning", character, new Vector2(-3.2f, -1.2f), new Vector2(1.0f, 1.0f));
        spinner.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = 90;

        var pad = ShowcaseArt.Pad();
        for (int i = 0; i < 3; i++)
        {
            var p = Sprite("Pad " + i, pad, new Vector2(-7.2f + i * 2.3f, -3.0f), new Vector2(1.8f, 0.6f));
            p.SortingOrder = i;
        }
        var flag = Sprite("Flag", ShowcaseArt.Flag(), new Vector2(-1.4f, -2.6f), new Vector2(1.2f, 0.9f));
        flag.Pivot = new Vector2(0.08f, 0f);
        var gem = ShowcaseArt.Gem();
        Color[] tints = [Color.White, ShowcaseArt.Rose, ShowcaseArt.Mint, ShowcaseArt.Amber];
        for (int i = 0; i < tints.Length; i++)
        {
            var g = Sprite("Gem " + i, gem, new Vector2(-7.6f + i * 0.9f, 0.6f), new Vector2(0.8f, 0.8f));
            g.Tint = tints[i];
            g.SortingOrder = 10 + i;
        }
    }

    private static void AddShapes()
    {
        Shape("Glow Circle", ShapeKind.Circle, new Vector2(-3.8f, 0.6f), new Vector2(0.8f, 0.8f), ShowcaseArt.Amber, ShowcaseArt.Amber.WithAlpha(150));
        var rounded = Shape("Rounded", ShapeKind.RoundedRect, new Vector2(-2.6f, 0.6f), new Vector2(1.0f, 0.7f), ShowcaseArt.Mint, Color.Transparent);
        rounded.Outline = ShowcaseArt.Paper;
        rounded.OutlineWidth = 0.06f;
        var hexagon = Shape("Hexagon", ShapeKind.Polygon, new Vector2(-1.4f, 0.6f), new Vector2(0.9f, 0.9f), ShowcaseArt.Sky, Color.Transparent);
        hexagon.Sides = 6;
        hexagon.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = -40;
        var star = Shape("Star", ShapeKind.Star, new Vector2(-0.3f, 0.6f), new Vector2(1.0f, 1.0f), ShowcaseArt.Rose, ShowcaseArt.Rose.WithAlpha(110));
        star.Outline = ShowcaseArt.Paper;
        star.OutlineWidth = 0.04f;
        star.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = 30;
    }

    private static SpriteRenderer Sprite(string name, Texture texture, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Texture = texture;
        sprite.Size = size;
        return sprite;
    }

    private static ShapeRenderer Shape(string name, ShapeKind kind, Vector2 position, Vector2 size, Color fill, Color glow)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Fill = fill;
        shape.Glow = glow;
        shape.GlowRadius = MathF.Max(size.X, size.Y);
        return shape;
    }
}
