using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>
/// The level's tutorial pieces on "GameCanvas": the start figure of the guidance panel with its lesson caption, the
/// tip that a tutorial run pauses on, and the on-screen tap pad with the scene's <see cref="InputManager"/>.
/// </summary>
internal static class TutorialGuidanceLayout
{
    /// <summary>Reference pixels per rig unit of the start figure.</summary>
    private const float FigurePixels = 1.9f;

    /// <summary>Gives the start overlay's guidance figure its rig and the panel its caption.</summary>
    public static void DressGuidance(GameCountDown countDown)
    {
        var figure = countDown.NoviceGuidance!;
        var guidance = figure.Transform.Parent!;
        // The rig's root is the figure's feet; the lesson's track reaches 240 units to the right of them.
        figure.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(640 - 100 * FigurePixels, 450), new Vector2(520, 300));
        var skeleton = figure.GetComponent<UISkeleton>()!;
        skeleton.Rig = GuideFigureRig.Rig;
        skeleton.PixelsPerUnit = FigurePixels;

        var caption = HudBuilder.Label("GuidanceCaption", guidance, 140, 70, 1000, 90, "", 34, Palette.Ink);
        caption.Wrap = true;
        caption.OutlineWidth = 3;
        caption.SceneObject.AddComponent<PopIn>();
        countDown.guidanceText = caption;
    }

    /// <summary>"GuideTips": the banner of a tutorial pause, with the start figure playing the tap lesson once each time it shows.</summary>
    public static SceneObject BuildGuideTips(Transform canvas)
    {
        var panel = HudBuilder.Stretched(GuidePlaying.TipsPanelName, canvas);
        HudBuilder.Panel(panel, new Engine.Rendering.Color(6, 4, 20, 110)).RaycastTarget = false;
        var card = HudBuilder.Centered("Card", panel.Transform, 640, 190, 760, 250);
        HudBuilder.Panel(card, Palette.Glass.WithAlpha(240), 32, 3, Palette.Lime.WithAlpha(170)).RaycastTarget = false;
        card.AddComponent<PopIn>();

        var player = new SceneObject("Figure", card.Transform);
        player.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(120, 200), new Vector2(300, 200));
        var figure = HudBuilder.Stretched("Skeleton", player.Transform);
        var skeleton = figure.AddComponent<UISkeleton>();
        skeleton.Rig = GuideFigureRig.Rig;
        skeleton.StartingAnimation = GuideFigureRig.LessonName(1);
        skeleton.StartingLoop = false;
        skeleton.PixelsPerUnit = 0.95f;
        player.AddComponent<StartAnimationPlay>().skeletonObject = figure;

        var title = HudBuilder.Label("Title", card.Transform, 400, 40, 340, 80, LevelTexts.Get(LevelTexts.GuideTip), 52, Palette.Lime);
        LevelHudLayout.Follow(title.SceneObject, LevelTexts.GuideTip);
        title.OutlineWidth = 4;
        title.SceneObject.AddComponent<Pulse>();
        var hint = HudBuilder.Label("Hint", card.Transform, 400, 130, 340, 90, LevelTexts.Get(LevelTexts.GuideTipHint), 24, Palette.Ink);
        LevelHudLayout.KeyHint(hint, LevelTexts.GuideTipHint, LevelHudLayout.GuideTipHintWithKey);
        hint.Wrap = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The scene's on-screen input: a round pad at the bottom right that slams the ball while pressed.</summary>
    public static InputManager BuildTapPad(Transform canvas)
    {
        var input = new SceneObject("InputManager", canvas).AddComponent<InputManager>();
        var pad = HudBuilder.Centered("TapPad", canvas, 1190, 630, 120, 120);
        var face = HudBuilder.Stretched("Face", pad.Transform);
        var disc = HudBuilder.Figure(face, HudShape.Disc, Palette.Glass);
        disc.GlowColor = Palette.Cyan.WithAlpha(70);
        disc.RaycastTarget = true;
        HudBuilder.Label("Arrow", face.Transform, 0, 10, 120, 60, "▼", 46, Palette.Cyan);
        var caption = HudBuilder.Label("Caption", face.Transform, 0, 70, 120, 30, LevelTexts.Get(LevelTexts.TapPad), 18, Palette.SoftInk);
        caption.OutlineWidth = 2;
        LevelHudLayout.Follow(caption.SceneObject, LevelTexts.TapPad);
        var control = pad.AddComponent<TapPadControl>();
        control.inputManager = input;
        control.face = face;
        face.SetActive(false);
        return input;
    }
}
