/*
 * Builds story mode's part of the menu in code: a stage item template, the story panel's stage
 * list, and a hidden overlay for choosing partners and showing dialogue. Build runs the whole
 * sequence. It makes the overlay first, because the stage list's view needs the UICore that
 * BuildOverlay returns, and then wires the back action. The overlay's builders hand the objects
 * they make to UICore through its fields, and the buttons call UICore's methods. Most captions are
 * created empty and get their text through Keep, which attaches a localisation key. The public
 * rectangles and centres are canvas coordinates, so children of a smaller panel subtract that
 * panel's origin.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Frontend.Story;
using Velmora.Game.Frontend.Tutorial;

namespace Velmora.Game.Layout;

/// <summary>
/// Story mode's pieces in the menu: the stage item template "Prefabs/StoryMode/StoryLevel", the stage list of the
/// story panel, and the overlay with the city balls, the participant panel and the dialogue box.
/// </summary>
public static class StoryModeLayout
{
    /// <summary>
    /// How many partner buttons are built in advance into UICore's list, all hidden.
    /// </summary>
    public const int ParticipantButtons = 5;
    /// <summary>
    /// Shared by the stage item and the locked teaser, so both take the same space in the row.
    /// </summary>
    public const float ItemWidth = 220;
    /// <summary>
    /// Fills the list's height of 300 less the row's padding of 5 above and 5 below.
    /// </summary>
    public const float ItemHeight = 290;

    /// <summary>The stage list's viewport on the canvas.</summary>
    public static readonly Rect ListRect = new(60, 140, 1160, 300);

    /// <summary>The participant panel on the canvas; its start button and close button.</summary>
    public static readonly Rect ParticipantPanelRect = new(190, 462, 900, 238);
    /// <summary>
    /// A canvas position, although the button is a child of the participant panel. With the panel
    /// at (190, 462) and a button of 190 × 80, its local corner is 1000 - 190 - 95 = 715 and 640 -
    /// 462 - 40 = 138.
    /// </summary>
    public static readonly Vector2 GoButtonCenter = new(1000, 640);
    public static readonly Vector2 CloseButtonCenter = new(1066, 486);
    public static readonly Vector2 NextButtonCenter = new(1130, 650);
    public static readonly Vector2 SkipButtonCenter = new(1160, 112);
    public static readonly Vector2 BackButtonCenter = new(110, 620);

    public static void RegisterTemplates() => Resources.RegisterTemplate(StoryModeView.StageItemPath, BuildStageItem);

    /// <summary>The menu's story panel: its title, back button and stage list, and the overlay above the menu's groups.</summary>
    public static void Build(MenuLayoutContext context)
    {
        RegisterTemplates();
        // The overlay comes before the list because BuildStageList stores this core in the view.
        var core = BuildOverlay(context.Canvas);
        core.uiManager = context.Manager;
        var panel = context.StoryModePanel;
        var view = BuildStageList(panel.Transform, core);
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        // Must be set before the two lines below: they take the delegate's current value, so
        // assigning onBack later changes neither the back key nor the button. Without a navigator
        // the action does nothing.
        view.onBack = () => navigator?.ClosePanel(panel);
        // The panel may already carry a handler, so the action is added to it instead of a second
        // component.
        panel.GetOrAddComponent<BackHandler>().OnBack += view.onBack;
        // The button is placed by its corner, so half its size comes off the centre: (110 - 70,
        // 620 - 28) gives (40, 592).
        Keep(HudBuilder.Button("ButtonBack", panel.Transform, BackButtonCenter.X - 70, BackButtonCenter.Y - 28, 140, 56, "", Palette.Glass, view.onBack), "返回");
    }

    /// <summary>The panel's title and the horizontal stage list; the list rebuilds whenever the panel opens.</summary>
    public static StoryModeView BuildStageList(Transform panel, UICore core)
    {
        var title = Keep(HudBuilder.Label("Title", panel, 80, 82, 600, 56, "", 44, Palette.Gold, UIAlignment.MiddleLeft), "StoryTitle");
        title.OutlineWidth = 3;
        Keep(HudBuilder.Label("Hint", panel, 84, 450, 900, 30, "", 20, Palette.SoftInk, UIAlignment.MiddleLeft), "StoryKeysHint");

        // A sibling behind the viewport, 12 wider at each side and 8 taller above and below. As it
        // stands outside the list, scrolling does not move it, and it ignores the pointer.
        var frame = HudBuilder.Element("StageListFrame", panel, ListRect.X - 12, ListRect.Y - 8, ListRect.Width + 24, ListRect.Height + 16);
        HudBuilder.Panel(frame, Palette.Glass.WithAlpha(120), 30, 2, Palette.GlassEdge).RaycastTarget = false;

        var list = HudBuilder.Element("StageList", panel, ListRect.X, ListRect.Y, ListRect.Width, ListRect.Height);
        var content = new SceneObject("Content", list.Transform);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored to the viewport's left edge over its full height, with the pivot on that edge,
        // so a wider content grows to the right only. ItemWidth is just the starting width; the
        // fitter below replaces it.
        contentRect.AnchorMin = Vector2.Zero;
        contentRect.AnchorMax = new Vector2(0, 1);
        contentRect.Pivot = Vector2.Zero;
        contentRect.SizeDelta = new Vector2(ItemWidth, 0);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.Padding = new UIPadding(16, 5, 16, 5);
        row.ChildAlignment = UIAlignment.MiddleLeft;
        // The width follows the shown entries: four take 4 × 220 + 3 × 12 + 32 = 948 and fit in
        // the 1160 wide viewport, while five take 1180 and have to scroll.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = list.AddComponent<ScrollView>();
        scroll.Content = contentRect;
        scroll.Vertical = false;
        scroll.Movement = ScrollMovement.Clamped;

        var view = list.AddComponent<StoryModeView>();
        view.rect = scroll;
        view.uICore = core;
        // The teaser lives in the same content, so it takes a place in the row, and counts towards
        // its width, only while it is active.
        view.lockedTeaser = BuildLockedTeaser(content.Transform, out view.lockedTeaserName);
        return view;
    }

    /// <summary>
    /// Builds the dimmed card for a locked stage. It starts hidden, and its name label goes out
    /// separately so that the view can fill it in without searching the children.
    /// </summary>
    private static SceneObject BuildLockedTeaser(Transform content, out UIText name)
    {
        var teaser = new SceneObject("NextLocked", content);
        teaser.AddComponent<RectTransform>().SetSize(ItemWidth, ItemHeight);
        var card = HudBuilder.Centered("Card", teaser.Transform, ItemWidth / 2, 120, 168, 168);
        HudBuilder.Panel(card, new Color(30, 24, 70, 150), 26, 3, new Color(150, 140, 255, 70)).RaycastTarget = false;
        HudBuilder.Centered("Lock", card.Transform, 84, 74, 80, 80).AddComponent<PadlockArt>().Color = new Color(200, 190, 255, 150);
        Keep(HudBuilder.Label("Hint", card.Transform, 6, 122, 156, 40, "", 16, Palette.SoftInk), "StoryLockedHint").Wrap = true;
        name = HudBuilder.Label("Name", teaser.Transform, 0, 236, ItemWidth, 50, "", 21, Palette.SoftInk.WithAlpha(150));
        name.Wrap = true;
        teaser.SetActive(false);
        return teaser;
    }

    /// <summary>
    /// Builds one stage entry. The name and the button are siblings of the card, not its children,
    /// so scaling the card leaves the caption's size and the clickable area unchanged.
    /// </summary>
    private static SceneObject BuildStageItem()
    {
        var item = new SceneObject("StoryLevel");
        item.AddComponent<RectTransform>().SetSize(ItemWidth, ItemHeight);
        var look = item.AddComponent<StageItemLook>();

        // At full scale the card is wider than its 220 wide slot: centred on 110 it runs from -10
        // to 230. It starts at the rest scale, and StoryButton below receives the same object.
        var bg = HudBuilder.Centered("Bg", item.Transform, ItemWidth / 2, 120, 240, 240);
        bg.Transform.LocalScale = new Vector3(StoryModeView.RestScale, StoryModeView.RestScale, 1);
        look.card = HudBuilder.Panel(bg, new Color(40, 30, 96, 235), 36, 4, Palette.Cyan);
        var shine = HudBuilder.Element("Shine", bg.Transform, 14, 10, 212, 70);
        HudBuilder.Panel(shine, new Color(255, 255, 255, 26), 30).RaycastTarget = false;
        look.drum = HudBuilder.Figure(HudBuilder.Centered("Drum", bg.Transform, 120, 104, 130, 130), HudShape.Disc, Palette.Cyan);
        look.drum.GlowColor = Palette.Cyan.WithAlpha(90);
        HudBuilder.Figure(HudBuilder.Centered("DrumSkin", bg.Transform, 120, 104, 104, 104), HudShape.Disc, new Color(255, 244, 220));
        // The label's box, 120 × 100 from (60, 54), is centred on (120, 104), the centre of the
        // drum and its skin. Move all three together.
        look.number = HudBuilder.Label("Number", bg.Transform, 60, 54, 120, 100, "1", 64, Palette.Night);
        look.number.OutlineWidth = 0;
        look.number.ShadowOffset = Vector2.Zero;
        look.song = HudBuilder.Label("Song", bg.Transform, 10, 178, 220, 44, "", 26, Palette.Ink);
        var badge = HudBuilder.Centered("Cleared", bg.Transform, 196, 34, 64, 64);
        var star = HudBuilder.Figure(badge, HudShape.Star, Palette.Gold);
        star.GlowColor = Palette.Gold.WithAlpha(110);
        badge.SetActive(false);
        look.clearedBadge = badge;

        var name = HudBuilder.Label("Name", item.Transform, 0, 236, ItemWidth, 50, "", 21, Palette.Ink);
        name.Wrap = true;

        // Laid over the whole item as its last child. The transparent panel gives the button a
        // surface for the pointer, covering both card and name.
        var buttonObject = HudBuilder.Element("Button", item.Transform, 0, 0, ItemWidth, ItemHeight);
        HudBuilder.Panel(buttonObject, Color.Transparent);
        var button = buttonObject.AddComponent<Button>();
        var storyButton = buttonObject.AddComponent<StoryButton>();
        storyButton.startbutton = button;
        storyButton.bgGameObject = bg;
        return item;
    }

    /// <summary>The overlay, hidden: city balls, participant panel with its start and close buttons, dialogue box, next and skip.</summary>
    public static UICore BuildOverlay(Transform canvas)
    {
        var overlay = HudBuilder.Stretched("StoryOverlay", canvas);
        var core = overlay.AddComponent<UICore>();
        // Enabled after the story panel's, so Escape closes the overlay first.
        overlay.AddComponent<BackHandler>().OnBack += core.Back;

        // The first child, so the panel, dialogue and buttons built after it are drawn above the
        // city balls.
        var city = HudBuilder.Stretched("CityBalls", overlay.Transform);
        core.addBallsInCity = city.AddComponent<AddBallsInCity>();
        city.SetActive(false);

        BuildParticipantPanel(overlay, core);
        BuildDialogueBox(overlay, core);

        var next = HudBuilder.Button("ButtonNextStep", overlay.Transform, NextButtonCenter.X - 90, NextButtonCenter.Y - 32, 180, 64, "", Palette.Violet, core.ClickButtonToNextStep);
        Keep(next, "StoryNext");
        core.buttonNextStep = next.SceneObject;
        next.SceneObject.AddComponent<Pulse>();
        next.SceneObject.SetActive(false);
        var skip = HudBuilder.Button("ButtonSkip", overlay.Transform, SkipButtonCenter.X - 70, SkipButtonCenter.Y - 26, 140, 52, "", Palette.Glass, core.StartGame);
        Keep(skip, "StorySkip");
        core.buttonSkip = skip.SceneObject;
        skip.SceneObject.SetActive(false);
        // The participant panel is the one piece not switched off by itself, so activating the
        // overlay shows it at once. City balls, partner buttons, dialogue box, next and skip each
        // need their own activation too.
        overlay.SetActive(false);
        return core;
    }

    /// <summary>
    /// The title, start and close buttons are children of the panel and follow its entrance; the
    /// partner buttons are not.
    /// </summary>
    private static void BuildParticipantPanel(SceneObject overlay, UICore core)
    {
        var r = ParticipantPanelRect;
        var panel = HudBuilder.Centered("ImagePopRole", overlay.Transform, r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height);
        HudBuilder.Panel(panel, Palette.Glass.WithAlpha(235), 34, 3, Palette.Gold.WithAlpha(190));
        panel.AddComponent<PopIn>().FromScale = 0.85f;
        Keep(HudBuilder.Label("Title", panel.Transform, 30, 12, 560, 40, "", 26, Palette.Gold, UIAlignment.MiddleLeft), "StoryChoosePartner");
        core.ImagePopRole = panel;
        core.participantRowCenter = new Vector2(-120, 18);
        core.participantSpacing = 140;

        // Parented to the overlay, after the panel: they are drawn above it, and hiding or scaling
        // the panel does not affect them, so they have to be shown and hidden on their own.
        for (int i = 0; i < ParticipantButtons; i++) core.buttonParticipantList.Add(BuildParticipantButton(overlay.Transform, i));

        var go = HudBuilder.Button("ButtonStoryGo", panel.Transform, GoButtonCenter.X - r.X - 95, GoButtonCenter.Y - r.Y - 40, 190, 80, "", Palette.Gold, core.StartDialogBeforeGame);
        Keep(go, "StoryGo");
        // Relies on the button's own object carrying a UIImage; without one this line throws.
        go.SceneObject.GetComponent<UIImage>()!.OutlineColor = Color.White.WithAlpha(180);
        go.SceneObject.AddComponent<Pulse>();
        core.ButtonStoryGo = go.SceneObject;
        HudBuilder.Button("ButtonClose", panel.Transform, CloseButtonCenter.X - r.X - 22, CloseButtonCenter.Y - r.Y - 22, 44, 44, "✕", Palette.Coral, core.Hide);
    }

    /// <summary>
    /// Builds one hidden partner button. The index counts from 0 and the object's name from 1, so
    /// index 4 becomes "Participant5".
    /// </summary>
    private static Button BuildParticipantButton(Transform parent, int index)
    {
        var obj = AtMiddle("Participant" + (index + 1), parent, 104, 128);
        var picture = HudBuilder.Centered("Picture", obj.Transform, 52, 50, 96, 96).AddComponent<CharacterBallArt>();
        picture.RaycastTarget = false;
        picture.Grounded = true;
        var plate = HudBuilder.Element("Plate", obj.Transform, 0, 100, 104, 28);
        HudBuilder.Panel(plate, Palette.Night.WithAlpha(200), 14).RaycastTarget = false;
        // UICore's constant names this child, so keep using it here instead of a literal.
        HudBuilder.Label(UICore.ParticipantNameChild, obj.Transform, 0, 100, 104, 28, "", 17, Palette.Ink);
        // Picture and plate ignore the pointer, so this clear panel makes the full 104 × 128 area
        // clickable.
        HudBuilder.Panel(HudBuilder.Stretched("Hit", obj.Transform), Color.Transparent);
        var button = obj.AddComponent<Button>();
        obj.SetActive(false);
        return button;
    }

    /// <summary>Keeps a caption in the current language, switching with it while shown.</summary>
    internal static UIText Keep(UIText text, string key)
    {
        // The label itself may be built empty: the key, not the caption passed to the builder,
        // decides the text.
        text.SceneObject.AddComponent<LocalizedText>().key = key;
        return text;
    }

    /// <summary>Keeps a button's caption in the current language.</summary>
    internal static Button Keep(Button button, string key)
    {
        // Needs a direct child "Caption" with a UIText, as HudBuilder's buttons have; if either is
        // missing, this throws while the menu is built.
        Keep(button.Transform.Find("Caption")!.SceneObject.GetComponent<UIText>()!, key);
        return button;
    }

    // Anchored at the middle of its parent, so its local position is its offset from there, as the overlay's tables give it.
    private static SceneObject AtMiddle(string name, Transform parent, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        return obj;
    }

    /// <summary>
    /// Builds the hidden speech box: the portrait takes x 14 to 110 with the speaker's name below
    /// it, and the text starts at 122 to stay clear of both.
    /// </summary>
    private static void BuildDialogueBox(SceneObject overlay, UICore core)
    {
        var box = AtMiddle("ImageTextBackGround", overlay.Transform, 500, 172);
        var frame = box.AddComponent<DialogueFrameArt>();
        frame.Color = new Color(28, 22, 70, 240);
        frame.TailAt = 0.5f;
        box.AddComponent<PopIn>().FromScale = 0.8f;

        var portrait = HudBuilder.Centered("RolePicture", box.Transform, 62, 78, 96, 96);
        HudBuilder.Figure(portrait, HudShape.Disc, new Color(255, 255, 255, 30));
        core.speakerPicture = HudBuilder.Stretched("Ball", portrait.Transform).AddComponent<CharacterBallArt>();
        core.speakerPicture.RaycastTarget = false;
        core.speakerName = HudBuilder.Label("Speaker", box.Transform, 12, 128, 100, 32, "", 19, Palette.Gold);

        var text = HudBuilder.Label("Text", box.Transform, 122, 16, 360, 140, "", 20, Palette.Ink, UIAlignment.UpperLeft);
        text.Wrap = true;
        text.OutlineWidth = 0;
        // TyperTest and UICore's textDialog share this one label, so a change made through either
        // shows in the same place.
        text.SceneObject.AddComponent<TyperTest>().textTest = text;
        core.ImageTextBackGround = box;
        core.textDialog = text;
        box.SetActive(false);
    }
}
