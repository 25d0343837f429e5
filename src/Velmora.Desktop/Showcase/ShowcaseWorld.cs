/*
 * Fills the showcase by creating scene objects and attaching components to them; the layout
 * constants are the only state held here. Build places the backdrop, ground, sprites, shapes and
 * bursts, while the skeleton and the cameras come from separate calls because each hands something
 * back: the animation cycle, the main camera, or the texture a filter camera draws into. The
 * helpers Sprite, Shape and Burst create an object at z 0 and return its component, which the
 * calling method then tunes. Positions are world units around the origin, and several are repeated
 * as literals in different methods, so items that belong together must be moved together.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Desktop.Showcase;

/// <summary>
/// The world half of the showcase, centred on the world origin: sprites, shapes, a skeleton cycling its animations,
/// periodic particle bursts and a scrolling ground, plus the cameras that film it through filters.
/// </summary>
internal static class ShowcaseWorld
{
    /// <summary>Where the world origin sits on the 1280 × 720 canvas: the centre of the world stage frame.</summary>
    public static readonly Vector2 StageCenter = new(242, 218);

    /// <summary>
    /// Canvas pixels per world unit. AddMainCamera's offset is right only while the main camera
    /// shows the world at this scale.
    /// </summary>
    public const float PixelsPerUnit = 72;

    public static Camera AddMainCamera()
    {
        // The camera's position lands on the canvas centre, so it must stand as far from the
        // origin as (640, 360) is from StageCenter: (398, 142) pixels / 72 is about (5.53, 1.97)
        // units.
        var offset = (new Vector2(640, 360) - StageCenter) / PixelsPerUnit;
        // Canvas y grows downwards and world y upwards, hence the negated y: at about (5.53,
        // -1.97) the camera sees the origin up and to the left of its centre. The null target
        // makes it draw to the window.
        var camera = AddCamera("Main Camera", new Vector3(offset.X, -offset.Y, -10), ShowcaseArt.Night, null);
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.SceneObject.AddComponent<ShowcaseCameraFit>();
        return camera;
    }

    public static void Build()
    {
        new SceneObject("Backdrop").AddComponent<ShowcaseBackdrop>();
        AddGround();
        AddSprites();
        AddShapes();
        AddBursts();
    }

    /// <summary>
    /// Not part of Build, so a caller that wants the skeleton must ask for it; the returned cycle
    /// is its handle on the animations.
    /// </summary>
    public static ShowcaseAnimationCycle AddSkeleton()
    {
        var obj = new SceneObject("World Skeleton");
        // The same point as the fourth pad in AddSprites, so the two must move together.
        obj.Transform.Position = new Vector3(2.35f, -1.25f, 0);
        var skeleton = obj.AddComponent<Skeleton>();
        skeleton.Rig = RigMotions.Creature(ShowcaseArt.Mint, Color.FromHex("#2E9C7A"), ShowcaseArt.Ink, ShowcaseArt.Amber);
        skeleton.Scale = 0.011f;
        // Between the gems' 10 to 13 and the bursts' 30.
        skeleton.SortingOrder = 20;
        return obj.AddComponent<ShowcaseAnimationCycle>();
    }

    /// <summary>
    /// Each call creates a texture of its own and a camera centred on the world origin that draws
    /// into it through the one filter. The texture stays the camera's target, so whoever shows it
    /// gets the picture of the latest pass.
    /// </summary>
    public static RenderTexture AddFilterCamera(string name, ScreenFilter filter)
    {
        var target = new RenderTexture(320, 180) { Name = name };
        var camera = AddCamera(name, new Vector3(0, 0, -10), ShowcaseArt.Night, target);
        camera.OrthographicSize = 2.3f;
        camera.Depth = -1;
        camera.Filters.Add(filter);
        return target;
    }

    /// <summary>
    /// A null target means the window; otherwise the camera draws into the given texture.
    /// </summary>
    private static Camera AddCamera(string name, Vector3 position, Color background, RenderTexture? target)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.TargetTexture = target;
        return camera;
    }

    private static void AddGround()
    {
        var obj = new SceneObject("Ground");
        obj.Transform.Position = new Vector3(0, -1.85f, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Texture = ShowcaseArt.Ground();
        // The width 6.3 is repeated in UvScale below: 6.3 / 1.1 gives about 5.73 tiles along the
        // ground, each 1.1 × 0.55 units. Change both together.
        sprite.Size = new Vector2(6.3f, 0.55f);
        // One tile per 1.1 units keeps the stripes square whatever the ground's length.
        sprite.UvScale = new Vector2(6.3f / 1.1f, 1);
        sprite.SortingLayer = -5;
        obj.AddComponent<ShowcaseScroller>().Speed = 0.5f;
    }

    private static void AddSprites()
    {
        // One texture serves all three heroes; mirroring and tint are set on the renderer and
        // leave the shared picture as it is.
        var character = ShowcaseArt.Character();
        var hero = Sprite("Hero", character, new Vector2(-2.45f, -0.55f), new Vector2(0.9f, 0.9f));
        hero.SceneObject.AddComponent<ShowcaseBob>();
        var mirrored = Sprite("Hero Flipped Tinted", character, new Vector2(-1.3f, -0.62f), new Vector2(0.72f, 0.72f));
        mirrored.FlipX = true;
        mirrored.Tint = ShowcaseArt.Sky;
        var spinner = Sprite("Hero Spinning", character, new Vector2(-0.3f, -0.68f), new Vector2(0.58f, 0.58f));
        spinner.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = 90;

        var pad = ShowcaseArt.Pad();
        // The first three are the x positions of the heroes above, the last that of the skeleton
        // in AddSkeleton.
        float[] padX = [-2.45f, -1.3f, -0.3f, 2.35f];
        for (int i = 0; i < padX.Length; i++)
        {
            var p = Sprite("Pad " + i, pad, new Vector2(padX[i], -1.25f), new Vector2(1.05f, 0.36f));
            p.SortingOrder = i;
        }
        var flag = Sprite("Flag", ShowcaseArt.Flag(), new Vector2(0.75f, -1.1f), new Vector2(0.9f, 0.68f));
        // Nearly at the left edge and at 0 vertically, so the flag is anchored by its pole side
        // instead of its middle.
        flag.Pivot = new Vector2(0.08f, 0f);
        var gem = ShowcaseArt.Gem();
        Color[] tints = [Color.White, ShowcaseArt.Rose, ShowcaseArt.Mint, ShowcaseArt.Amber];
        for (int i = 0; i < tints.Length; i++)
        {
            // Centres run -2.75, -2.25, -1.75, -1.25; at 0.46 wide, neighbours are 0.04 apart. The
            // shapes in AddShapes continue this row at y 0.85.
            var g = Sprite("Gem " + i, gem, new Vector2(-2.75f + i * 0.5f, 0.85f), new Vector2(0.46f, 0.46f));
            g.Tint = tints[i];
            g.SortingOrder = 10 + i;
        }
    }

    /// <summary>
    /// Continues the gem row at y 0.85, with centres 0.8 apart from -0.45 to 1.95. Settings that
    /// only some kinds need, such as sides and outline, are set on the returned renderer.
    /// </summary>
    private static void AddShapes()
    {
        Shape("Glow Circle", ShapeKind.Circle, new Vector2(-0.45f, 0.85f), new Vector2(0.48f, 0.48f), ShowcaseArt.Amber, ShowcaseArt.Amber.WithAlpha(150));
        var rounded = Shape("Rounded", ShapeKind.RoundedRect, new Vector2(0.35f, 0.85f), new Vector2(0.62f, 0.44f), ShowcaseArt.Mint, Color.Transparent);
        rounded.Outline = ShowcaseArt.Paper;
        rounded.OutlineWidth = 0.04f;
        var hexagon = Shape("Hexagon", ShapeKind.Polygon, new Vector2(1.15f, 0.85f), new Vector2(0.54f, 0.54f), ShowcaseArt.Sky, Color.Transparent);
        hexagon.Sides = 6;
        hexagon.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = -40;
        // The sparks in AddBursts start from this same point.
        var star = Shape("Star", ShapeKind.Star, new Vector2(1.95f, 0.85f), new Vector2(0.6f, 0.6f), ShowcaseArt.Rose, ShowcaseArt.Rose.WithAlpha(110));
        star.Outline = ShowcaseArt.Paper;
        star.OutlineWidth = 0.03f;
        star.SceneObject.AddComponent<ShowcaseSpin>().DegreesPerSecond = 30;
    }

    private static void AddBursts()
    {
        // Centred on the star, so the sparks fly out of it.
        var sparks = Burst("Sparks", new Vector2(1.95f, 0.85f), 1.4f, 0.1f);
        sparks.Count = 28;
        sparks.Glow = true;
        sparks.StartSize = 0.22f;
        sparks.StartColor = ShowcaseArt.Amber;
        // Rose with alpha 0 instead of plain transparent, so the colour still shifts towards rose
        // while it fades.
        sparks.EndColor = ShowcaseArt.Rose.WithAlpha(0);
        sparks.Gravity = new Vector2(0, -2f);
        sparks.MinSpeed = 0.6f;
        sparks.MaxSpeed = 1.6f;

        // Starts at the first hero's x, just above the centre of its pad. The interval and first
        // delay differ from those of the sparks, so the two bursts do not keep firing together.
        var confetti = Burst("Confetti", new Vector2(-2.45f, -1.05f), 0.9f, 0.5f);
        confetti.Count = 18;
        confetti.Direction = 90;
        confetti.Spread = 120;
        confetti.StartSize = 0.12f;
        confetti.EndSize = 0.02f;
        confetti.StartColor = ShowcaseArt.Mint;
        confetti.EndColor = ShowcaseArt.Sky.WithAlpha(0);
        // Stronger than the sparks' pull to match the higher speeds: a piece thrown straight up at
        // 3 climbs 3² / (2 × 6) = 0.75 units before it falls.
        confetti.Gravity = new Vector2(0, -6f);
        confetti.MinSpeed = 1.5f;
        confetti.MaxSpeed = 3f;
    }

    /// <summary>
    /// Puts the particles and the timer on one object. The timing is set here, but the look is set
    /// by the caller afterwards, when both components are already attached.
    /// </summary>
    private static ParticleBurst Burst(string name, Vector2 position, float interval, float firstDelay)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var burst = obj.AddComponent<ParticleBurst>();
        burst.SortingOrder = 30;
        var timer = obj.AddComponent<ShowcaseBursts>();
        timer.Interval = interval;
        timer.FirstDelay = firstDelay;
        return burst;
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

    /// <summary>
    /// Outline and Sides keep their defaults unless the caller sets them on the result.
    /// </summary>
    private static ShapeRenderer Shape(string name, ShapeKind kind, Vector2 position, Vector2 size, Color fill, Color glow)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Fill = fill;
        shape.Glow = glow;
        // Follows the longer side, so the 0.62 × 0.44 rectangle gets 0.62. It has no visible
        // effect where the glow colour is transparent.
        shape.GlowRadius = MathF.Max(size.X, size.Y);
        return shape;
    }
}
