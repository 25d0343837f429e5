/*
 * Builds the song picker as a tree of UI objects and registers the resources it loads by path. The
 * Build overload that takes a menu context calls Register first, while the other only builds, so
 * its caller must have registered already. Song cards are not made here: BuildSongItem and
 * BuildPlatform are factories that run when their paths are loaded. Many objects take their names
 * from constants in CenterOnChild_UGUI, UGUI_Item and UGUI_Store, so names and nesting must stay
 * in step with those classes.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Level;

namespace Velmora.Game.Layout;

/// <summary>
/// The free-mode picker panel and its templates: "Prefabs/FreeMode/SongItem" (a song card standing on a floating
/// platform), one platform template "Prefabs/Futai/{cover}" for every cover the song table names, and the preview
/// clips "TestSong/{name}" found in the music folder. The panel fills its parent: a title, the song row in the
/// middle with arrows at both sides, the difficulty tabs and the start button below.
/// </summary>
public static class FreeModeLayout
{
    public const string PanelName = "FreeModePanel";
    public const string ScrollViewName = "SongScrollView";
    public const string PreviousName = "ButtonPrevious";
    public const string NextName = "ButtonNext";
    public const string BackName = "ButtonBack";

    /// <summary>A song card with its platform, before the centred item's enlargement.</summary>
    public static readonly Vector2 ItemSize = new(240, 380);
    /// <summary>
    /// Gap between neighbouring cards; with cards 240 wide, their centres lie 240 + 70 = 310 apart.
    /// </summary>
    public const float ItemSpacing = 70;

    /// <summary>The song row's view: the full width, between the title and the buttons.</summary>
    public static readonly Rect ViewRect = new(0, 104, 1280, 520);

    /// <summary>
    /// Centres are measured from the panel's top-left corner. The start button is 76 high, so at y
    /// 664 it spans 626 to 702, just under the song view, which ends at 104 + 520 = 624.
    /// </summary>
    public static readonly Vector2 StartButtonCenter = new(1060, 664);
    /// <summary>
    /// Tabs are 200 wide, so this one covers x 330 to 530 and the next 550 to 750, leaving a gap of
    /// 20.
    /// </summary>
    public static readonly Vector2 EasyToggleCenter = new(430, 664);
    public static readonly Vector2 DifficultToggleCenter = new(650, 664);
    /// <summary>
    /// Both arrows sit at the view's vertical middle, 104 + 520 / 2 = 364, and 64 in from either
    /// side of the 1280 width. Move them along with ViewRect.
    /// </summary>
    public static readonly Vector2 PreviousCenter = new(64, 364);
    public static readonly Vector2 NextCenter = new(1216, 364);
    public static readonly Vector2 BackCenter = new(60, 52);

    /// <summary>Registers the item, platform and preview resources; the platforms follow the songs loaded, so call it after the data load.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate(CenterOnChild_UGUI.SongItemPath, BuildSongItem);
        RegisterPlatforms();
        RegisterPreviews();
    }

    /// <summary>Fills the menu's free-mode slot with the picker.</summary>
    public static void Build(MenuLayoutContext context)
    {
        // Comes before the panel is built, so the card, platform and preview paths are known when
        // the list asks for them.
        Register();
        // Looked up once, while building; if the manager has no navigator, the back action does
        // nothing.
        var navigator = context.Manager.GetComponent<MenuNavigator>();
        var slot = context.FreeModePanel;
        Build(slot, context.Audio, () => navigator?.ClosePanel(slot));
    }

    /// <summary>Builds the picker on <paramref name="panel"/>, a full-canvas element; <paramref name="back"/> leaves it.</summary>
    public static void Build(SceneObject panel, AudioManager? music, Action back)
    {
        // An existing RectTransform is reused, but the components below are added outright, so
        // build a given panel only once or its handlers and children double up.
        panel.GetOrAddComponent<RectTransform>().Stretch();
        panel.AddComponent<NightStageArt>();
        panel.AddComponent<BackHandler>().OnBack += back;

        var title = Text("TextTitle", panel.Transform, new Vector2(640, 52), new Vector2(600, 60), 44, GamePalette.GoldLight);
        title.SceneObject.AddComponent<LocalizedText>().key = PickerTexts.Title;
        title.OutlineWidth = 2;

        FrontEndUi.BackArrowButton(BackName, panel.Transform, BackCenter).OnClick += back;

        var view = Element(ScrollViewName, panel.Transform);
        view.PlaceTopLeft(ViewRect.X, ViewRect.Y, ViewRect.Width, ViewRect.Height);
        var content = Element("Content", view.Transform);
        // Anchor and pivot are both at the left middle, so the row keeps its left edge and grows
        // to the right as cards are added. One card's size is only the starting value.
        content.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ItemSize.X, ItemSize.Y));
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = ItemSpacing;
        row.ChildAlignment = UIAlignment.MiddleLeft;
        // Widens the content to fit its cards: three of them need 3 × 240 + 2 × 70 = 860, before
        // any padding.
        content.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.ClipContent = true;
        // A factor of zero leaves wheel input without effect on the row.
        scroll.ScrollSensitivity = 0;
        // Invisible, but it gives the view a surface to hit, so a drag that starts between two
        // cards still reaches the scroll view.
        view.SceneObject.AddComponent<UIImage>().Color = Color.Transparent;

        BuildButtons(panel.Transform);
        var centre = view.SceneObject.AddComponent<CenterOnChild_UGUI>();
        centre.AddMask = true;

        // The arrows are made after the centring component because their clicks are bound straight
        // to its methods.
        ArrowButton(PreviousName, panel.Transform, PreviousCenter, pointsLeft: true).OnClick += centre.UpChoseYunTai;
        ArrowButton(NextName, panel.Transform, NextCenter, pointsLeft: false).OnClick += centre.DownChoseYunTai;
        BuildStartButton(panel.Transform);

        // Last, so the store finds its list and start button when it wakes.
        var store = panel.AddComponent<UGUI_Store>();
        // These fields are set once AddComponent has returned, so nothing the store runs while
        // being added can rely on them. The music manager may be null.
        store.audioManager = music;
        store.m_scrollView = centre;
        store.m_grid = content.Transform;
    }


    private static void BuildButtons(Transform panel)
    {
        var buttons = Element(CenterOnChild_UGUI.ButtonsName, panel);
        buttons.Stretch();
        // One group holds both tabs, so choosing one clears the other; Easy is the starting
        // choice.
        var group = buttons.SceneObject.AddComponent<ToggleGroup>();
        Tab(CenterOnChild_UGUI.EasyToggleName, buttons.Transform, EasyToggleCenter, PickerTexts.Easy, group, on: true);
        Tab(CenterOnChild_UGUI.DifficultToggleName, buttons.Transform, DifficultToggleCenter, PickerTexts.Difficult, group, on: false);
    }

    private static void Tab(string name, Transform parent, Vector2 center, string key, ToggleGroup group, bool on)
    {
        var rect = Element(name, parent);
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, new Vector2(200, 60));
        var back = rect.SceneObject.AddComponent<PopupButtonArt>();
        back.Color = GamePalette.IndigoLight;
        back.Outlined = true;
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        // The checkmark is a full-size gold face over the indigo one, so a selected tab changes
        // colour as a whole instead of showing a small tick.
        var mark = Element("Checkmark", rect.Transform);
        mark.Stretch();
        var markArt = mark.SceneObject.AddComponent<PopupButtonArt>();
        markArt.Color = GamePalette.Gold;
        markArt.RaycastTarget = false;
        toggle.Checkmark = markArt;
        // The starting state is set without notification, so building the tabs is not taken for a
        // player's choice, and it is in place before the toggle joins the group.
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
        // Added after the checkmark so that the gold face does not cover the caption. The zero
        // centre and size are replaced by the stretch that follows.
        var label = Text("Label", rect.Transform, Vector2.Zero, Vector2.Zero, 26, GamePalette.Ink);
        // A bottom margin of 4 raises the middle of the text box by 2 pixels.
        label.RectTransform.Stretch(bottom: 4);
        label.OutlineWidth = 2;
        label.OutlineColor = new Color(20, 12, 40, 220);
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<LocalizedText>().key = key;
    }

    private static void BuildStartButton(Transform panel)
    {
        var rect = Element(UGUI_Store.StartButtonName, panel);
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), StartButtonCenter, new Vector2(260, 76));
        var art = rect.SceneObject.AddComponent<PopupButtonArt>();
        art.Color = GamePalette.Coral;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = art;
        // No click handler is attached here, unlike the arrows; the button is left to this
        // component and to the store, which finds it by name.
        rect.SceneObject.AddComponent<SelectModeStartButton>();
        var label = Text("Label", rect.Transform, Vector2.Zero, Vector2.Zero, 32, GamePalette.Ink);
        label.RectTransform.Stretch(bottom: 4);
        label.OutlineWidth = 2;
        label.OutlineColor = new Color(90, 20, 20, 200);
        label.RaycastTarget = false;
        label.SceneObject.AddComponent<LocalizedText>().key = PickerTexts.Start;
    }

    /// <summary>
    /// Returns the button without an action; the caller attaches the step it should take.
    /// </summary>
    private static Button ArrowButton(string name, Transform panel, Vector2 center, bool pointsLeft)
    {
        var rect = Element(name, panel);
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, new Vector2(72, 72));
        var art = rect.SceneObject.AddComponent<ArrowButtonArt>();
        art.PointsLeft = pointsLeft;
        art.Color = GamePalette.Cyan;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = art;
        return button;
    }

    private static SceneObject BuildSongItem()
    {
        var root = SceneObject.CreateDetached("SongItem");
        var rect = root.AddComponent<RectTransform>();
        // The centre pivot lets the card grow evenly to all sides when the centred item is
        // enlarged.
        rect.Place(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, ItemSize);
        // Gives the button a hit area over the whole item, since the card, platform and texts let
        // clicks through.
        root.AddComponent<UIImage>().Color = Color.Transparent;
        root.AddComponent<Button>();
        var item = root.AddComponent<UGUI_Item>();
        // Index 0 holds the easy look and index 1 the difficult one, so the order matters.
        item.sprites = [SongCardPalette.Easy, SongCardPalette.Difficult];

        var platform = Element(CenterOnChild_UGUI.FloatingPlatformName, root.Transform);
        // The platform is 280 wide and sticks out 20 on each side. It runs from y 210 to the
        // item's bottom at 380, and the card ends at 250, so the two overlap by 40.
        platform.PlaceTopLeft(-20, 210, ItemSize.X + 40, 170);

        var card = Element(UGUI_Item.BackgroundName, root.Transform);
        card.PlaceTopLeft(12, 0, ItemSize.X - 24, 250);
        var cardArt = card.SceneObject.AddComponent<SongCardArt>();
        cardArt.RaycastTarget = false;

        Text(UGUI_Item.SongNameName, root.Transform, new Vector2(ItemSize.X / 2, 62), new Vector2(200, 70), 28, GamePalette.Ink).Wrap = true;
        Text(UGUI_Item.AuthorName, root.Transform, new Vector2(ItemSize.X / 2, 112), new Vector2(200, 28), 18, GamePalette.SoftInk);
        BuildStars(root.Transform);
        var best = Text("LabelBest", root.Transform, new Vector2(ItemSize.X / 2, 182), new Vector2(200, 22), 16, GamePalette.SoftInk);
        best.SceneObject.AddComponent<LocalizedText>().key = PickerTexts.Best;
        Text(UGUI_Item.BestScoreName, root.Transform, new Vector2(ItemSize.X / 2, 210), new Vector2(200, 34), 28, GamePalette.GoldLight);
        BuildTrialMark(root.Transform);
        BuildNewMark(root.Transform);

        var mask = Element(UGUI_Item.MaskName, root.Transform);
        mask.Stretch();
        var maskImage = mask.SceneObject.AddComponent<UIImage>();
        // Items start dimmed: the centred one then eases clear, and its scale grows while it does.
        maskImage.Color = new Color(255, 255, 255, (byte)(CenterOnChild_UGUI.DefaultMaskOpacity * 255));
        maskImage.CornerRadius = 24;
        maskImage.RaycastTarget = false;
        // A white veil would fog the dark card: the card darkens itself by the mask's opacity instead.
        maskImage.Enabled = false;
        // The disabled image stays as the holder of the opacity: changing its colour's alpha is
        // what dims the card, so do not remove it as unused.
        cardArt.Dim = maskImage;
        return root;
    }

    private static void BuildStars(Transform item)
    {
        var stars = Element(UGUI_Item.DifficultyName, item);
        // Five stars of 26 with four gaps of 4 take 146 of the 150 wide row, leaving 2 on each
        // side.
        stars.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(ItemSize.X / 2, 146), new Vector2(5 * 30, 26));
        var row = stars.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4;
        row.ChildAlignment = UIAlignment.MiddleCenter;
        stars.SceneObject.AddComponent<ShowDifficulty>();
        // ShowDifficulty joined the row while it was still empty, so it cannot count on the stars
        // at the moment it is added.
        for (int i = 0; i < 5; i++)
        {
            var star = Element("Star" + i, stars.Transform);
            star.SetSize(26, 26);
            var art = star.SceneObject.AddComponent<StarArt>();
            art.Color = GamePalette.Gold;
            art.RaycastTarget = false;
        }
    }

    private static void BuildTrialMark(Transform item)
    {
        var mark = Element(UGUI_Item.TestName, item);
        // Centred at (40, 14), the badge spans x -8 to 88 and y -4 to 32, so it hangs over the
        // item's top-left corner.
        mark.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(40, 14), new Vector2(96, 36));
        var art = mark.SceneObject.AddComponent<PopupButtonArt>();
        art.Color = GamePalette.Cyan;
        art.RaycastTarget = false;
        // The caption's box takes the left 60 pixels of the badge and the count's box runs from 56
        // to 96.
        var label = Text("Label", mark.Transform, new Vector2(30, 17), new Vector2(60, 30), 15, GamePalette.DarkInk);
        label.SceneObject.AddComponent<LocalizedText>().key = PickerTexts.Trial;
        Text(UGUI_Item.TestCountName, mark.Transform, new Vector2(76, 17), new Vector2(40, 30), 18, GamePalette.DarkInk);
    }

    private static void BuildNewMark(Transform item)
    {
        var mark = Element(UGUI_Item.NewName, item);
        // Spans x 168 to 244, so it clears the trial badge, which ends at 88, and both can show at
        // once.
        mark.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(ItemSize.X - 34, 14), new Vector2(76, 36));
        var art = mark.SceneObject.AddComponent<PopupButtonArt>();
        art.Color = GamePalette.Coral;
        art.RaycastTarget = false;
        var label = Text("Label", mark.Transform, Vector2.Zero, Vector2.Zero, 17, GamePalette.Ink);
        label.RectTransform.Stretch(bottom: 3);
        label.SceneObject.AddComponent<LocalizedText>().key = PickerTexts.New;
        mark.SceneObject.AddComponent<Pulse>();
    }

    // Every cover the songs name gets its platform, in the colours of that song's scenery, so songs added to the
    // table later stand on islands of their own.
    private static void RegisterPlatforms()
    {
        var made = new HashSet<string>();
        float phase = 0;
        foreach (var song in Global.g_DictSongs.Values)
        {
            // Skips songs without a cover and covers already handled. The first song met with a
            // cover decides its palette; a later song sharing that cover gets the same platform
            // even if its scene differs.
            if (string.IsNullOrEmpty(song.cover) || !made.Add(song.cover)) continue;
            var palette = SceneryPalettes.For(song.sceneName);
            string cover = song.cover;
            // A copy for the closure: phase lives outside the loop and keeps growing, so capturing
            // it directly would give all platforms its final value.
            float itemPhase = phase;
            // The first three covers get 0, 0.37 and 0.74; skipped songs use up no step.
            phase += 0.37f;
            Resources.RegisterTemplate(CenterOnChild_UGUI.PlatformFolder + cover, () => BuildPlatform(cover, palette, itemPhase));
        }
    }

    private static SceneObject BuildPlatform(string cover, SceneryPalette palette, float phase)
    {
        var root = SceneObject.CreateDetached(cover);
        // Fills whatever it is placed in, so the platform's size comes from its parent.
        root.AddComponent<RectTransform>().Stretch();
        var art = root.AddComponent<FloatingPlatformArt>();
        art.Palette = palette;
        art.Phase = phase;
        art.RaycastTarget = false;
        return root;
    }

    private static void RegisterPreviews()
    {
        var folder = Path.Combine(AppPaths.AssetsFolder, SongLevelLibrary.MusicFolder);
        foreach (var song in Global.g_DictSongs.Values)
        {
            if (string.IsNullOrEmpty(song.testAudioName)) continue;
            var file = Path.Combine(folder, song.testAudioName + ".qoa");
            // Checked at registration: a song whose preview file is absent gets no resource, and a
            // file added later is not seen until Register runs again.
            if (!File.Exists(file)) continue;
            // Only the loader is stored, so the audio file is not read until the clip is asked
            // for.
            Resources.Register(UGUI_Store.PreviewFolder + song.testAudioName, () => AudioClip.FromFile(file));
        }
    }

    /// <summary>
    /// The new element has no position or size of its own yet; the caller has to place or stretch
    /// it.
    /// </summary>
    private static RectTransform Element(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    private static UIText Text(string name, Transform parent, Vector2 center, Vector2 size, float fontSize, Color color)
    {
        var rect = Element(name, parent);
        // The centre is measured from the parent's top-left corner: centre (120, 62) with size
        // (200, 70) covers x 20 to 220 and y 27 to 97.
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), center, size);
        var text = rect.SceneObject.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = color;
        // Captions let clicks through to the button or card under them.
        text.RaycastTarget = false;
        return text;
    }
}
