using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend.Tutorial;

namespace Velmora.Game.Layout;

/// <summary>
/// The tutorial guide template "Guide/VORX_opera": its own canvas over the menu with the opera stage, the left and
/// right speaker portraits with their typed text, a skip button and the voice player; and the guides' voice chimes.
/// </summary>
public static class GuideOperaLayout
{
    /// <summary>Draws above the menu's canvases.</summary>
    public const int SortingOrder = 40;

    public static readonly Vector2 SkipButtonCenter = new(1170, 50);
    public static readonly Vector2 NextButtonCenter = new(1170, 670);

    /// <summary>The menu's hook: the template is registered before the menu's first frame, when the menu creates the guide.</summary>
    public static void Build(MenuLayoutContext context) => Register();

    /// <summary>Registers the template and a chime for every voice line of the pending guides.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(GuideOpera.TemplatePath, Build);
        GuideVoice.RegisterAll(Global.g_ListUncompleteGuides);
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(GuideOpera.ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<RectTransform>().Stretch();
        var opera = root.AddComponent<GuideOpera>();
        opera.audioSource = root.AddComponent<AudioSource>();

        var stage = HudBuilder.Stretched("Stage", root.Transform);
        opera.operaStage = stage.AddComponent<OperaStageArt>();
        // The whole stage takes the click that moves the lines on.
        var stageButton = stage.AddComponent<Button>();
        stageButton.OnClick += opera.ClickToNextStep;
        stageButton.Navigable = false;
        root.AddComponent<BackHandler>().OnBack += opera.SkipToStartGame;

        opera.leftPicture = BuildCast(root.Transform, left: true, out opera.leftName);
        opera.rightPicture = BuildCast(root.Transform, left: false, out opera.rightName);
        opera.imageLeft = BuildPortrait(root.Transform, left: true);
        opera.imageRight = BuildPortrait(root.Transform, left: false);

        StoryModeLayout.Keep(HudBuilder.Label("Hint", root.Transform, 390, 668, 500, 32, "", 19, Palette.SoftInk), "GuideHint");
        opera.nextButton = HudBuilder.Button("ButtonNext", root.Transform, NextButtonCenter.X - 80, NextButtonCenter.Y - 30, 160, 60, "", Palette.Violet, opera.ClickToNextStep);
        StoryModeLayout.Keep(opera.nextButton, "StoryNext");
        StoryModeLayout.Keep(HudBuilder.Button("ButtonSkip", root.Transform, SkipButtonCenter.X - 80, SkipButtonCenter.Y - 26, 160, 52, "", Palette.Glass, opera.SkipToStartGame), "GuideSkip");
        return root;
    }

    // The two characters stand on the stage for the whole guide; the one speaking is lit.
    private static CharacterBallArt BuildCast(Transform parent, bool left, out UIText name)
    {
        float ballX = left ? 250 : 1030;
        var cast = HudBuilder.Stretched(left ? "CastLeft" : "CastRight", parent);
        var picture = HudBuilder.Centered("Ball", cast.Transform, ballX, 470, 230, 230).AddComponent<CharacterBallArt>();
        picture.Grounded = true;
        picture.RaycastTarget = false;
        var plate = HudBuilder.Centered("NamePlate", cast.Transform, ballX, 606, 170, 40);
        HudBuilder.Panel(plate, Palette.Night.WithAlpha(220), 20, 2, Palette.Gold).RaycastTarget = false;
        name = HudBuilder.Label("SpeakerName", plate.Transform, 0, 0, 170, 40, "", 22, Palette.Gold);
        return picture;
    }

    // A speaker's speech card, toward the middle from the side the speaker stands on.
    private static SceneObject BuildPortrait(Transform parent, bool left)
    {
        var portrait = HudBuilder.Stretched(left ? "ImageLeft" : "ImageRight", parent);
        var card = HudBuilder.Centered("Card", portrait.Transform, left ? 700 : 580, 190, 660, 200);
        var frame = card.AddComponent<DialogueFrameArt>();
        frame.Color = new Color(28, 22, 70, 235);
        frame.TailAt = left ? 0.08f : 0.92f;
        frame.RaycastTarget = false;
        card.AddComponent<PopIn>().FromScale = 0.85f;
        var text = HudBuilder.Label("Text", card.Transform, 34, 24, 592, 152, "", 27, Palette.Ink, UIAlignment.UpperLeft);
        text.Wrap = true;
        text.OutlineWidth = 0;
        var typer = text.SceneObject.AddComponent<TyperTest>();
        typer.textTest = text;
        typer.charsPerSeconds = 0.045f;
        portrait.SetActive(false);
        return portrait;
    }
}
