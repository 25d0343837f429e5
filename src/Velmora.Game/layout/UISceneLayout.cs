/*
 * Builds the menu's object tree in code and wires its components together through fields and click
 * handlers. Build first makes the audio object, then the canvas and the fixed groups, then a
 * dictionary of panel slots keyed by name. That dictionary travels in a shared context to each
 * panel builder, and the bottom bar is filled only afterwards, because its buttons depend on which
 * slots received content. The private helpers each build one group and hand back just the piece
 * that a later step has to connect.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The menu scene "UIScene": the canvas "Canvas" with the living backdrop and the main object "MainUI"
/// (<see cref="UIManager"/>, <see cref="MenuNavigator"/>) holding the six groups and the panel slots, and the
/// object "AudioManager" with the music and effect players. The panels' own layouts are called through
/// <see cref="MenuPanelLayouts"/>.
/// </summary>
public static class UISceneLayout
{
    public const string CanvasName = "Canvas";
    public const string MainName = "MainUI";
    /// <summary>
    /// The panel names serve twice: as the name of the slot's object and as its key in the
    /// dictionary made by Build, where the bar's button table looks them up.
    /// </summary>
    public const string FreeModePanelName = "PanelFreeMode";
    public const string PersonSelectPanelName = "PanelSelectPerson";
    public const string StoryButtonName = "StoryButton";
    public const string FreeModeButtonName = "FreeModeButton";
    public const string SelectPersonButtonName = "SelectPersonButton";
    public const string ShopPanelName = "PanelShop";
    public const string BagPanelName = "PanelBag";
    public const string RankPanelName = "PanelRank";

    /// <summary>The bottom bar's buttons in order: caption, the slot each opens, and the group pattern it opens with.</summary>
    private static readonly (string Name, string Caption, string Slot, OpenUITyep Pattern)[] BarButtons =
    [
        ("RankButton", "排行榜", RankPanelName, OpenUITyep.OpenOtherScence),
        ("ShopButton", "商店", ShopPanelName, OpenUITyep.OpenShop),
        ("BagButton", "背包", BagPanelName, OpenUITyep.OpenSelectPerson),
        ("AchievementButton", "成就", UIManager.AchievementPanelName, OpenUITyep.OpenOtherScence),
        ("SettingButton", "设置", MenuSettingsLayout.PanelName, OpenUITyep.OpenOtherScence),
    ];

    public static void Build(Scene scene)
    {
        // Made first because the settings panel and the mode cards below take this manager as an
        // argument. Its object stays inactive until the last line of Build.
        var audio = BuildAudio(out var audioRoot);
        var canvasObject = new SceneObject(CanvasName);
        canvasObject.AddComponent<Canvas>().LetterboxColor = GamePalette.Night;
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.Transform;
        Fill("Backdrop", canvas).SceneObject.AddComponent<MenuBackdropArt>().RaycastTarget = false;

        var main = Fill(MainName, canvas).SceneObject;
        var manager = main.AddComponent<UIManager>();
        var navigator = main.AddComponent<MenuNavigator>();
        navigator.manager = manager;
        main.AddComponent<BackHandler>().OnBack += navigator.Back;

        var avatar = BuildPlayerInfo(main.Transform);
        // The portrait lives in the player info group but is driven from the person group, so that
        // group is built first and its portrait is handed over here.
        BuildPlayerPerson(main.Transform, navigator).avatarImage = avatar;
        var bar = BuildRankShopSetting(main.Transform);
        BuildGoldAndTime(main.Transform);
        BuildModeGroups(main.Transform, manager, navigator, audio);

        // The manager's three panel fields and the dictionary entries below refer to the same
        // objects, so a panel filled through one is filled for the other.
        manager.freeModePanel = Slot(FreeModePanelName, main.Transform);
        manager.stroyModePanel = Slot(UIManager.StoryModePanelName, main.Transform);
        manager.personSelectPanel = Slot(PersonSelectPanelName, main.Transform);
        // Every slot named in BarButtons needs an entry here, since FillBar indexes the dictionary
        // directly and a missing key throws. The settings entry comes ready from its own layout
        // instead of starting as an empty slot.
        var slots = new Dictionary<string, SceneObject>
        {
            [FreeModePanelName] = manager.freeModePanel,
            [UIManager.StoryModePanelName] = manager.stroyModePanel,
            [PersonSelectPanelName] = manager.personSelectPanel,
            [ShopPanelName] = Slot(ShopPanelName, main.Transform),
            [BagPanelName] = Slot(BagPanelName, main.Transform),
            [RankPanelName] = Slot(RankPanelName, main.Transform),
            [UIManager.AchievementPanelName] = Slot(UIManager.AchievementPanelName, main.Transform),
            [MenuSettingsLayout.PanelName] = MenuSettingsLayout.Build(main.Transform, audio, navigator),
        };

        var context = new MenuLayoutContext
        {
            Manager = manager,
            Canvas = canvas,
            FreeModePanel = manager.freeModePanel,
            StoryModePanel = manager.stroyModePanel,
            PersonSelectPanel = manager.personSelectPanel,
            Audio = audio,
            Slots = slots,
        };
        // Builders run in list order and must finish before FillBar, which counts each slot's
        // children to decide whether its button appears. A builder run later would leave its panel
        // without a bar button.
        for (int i = 0; i < MenuPanelLayouts.Builders.Count; i++) MenuPanelLayouts.Builders[i](context);
        FillBar(bar, slots, navigator);
        audioRoot.SetActive(true);
    }

    // The audio object wakes last, once the settings panel's switches exist, so the stored switches reach them.
    private static AudioManager BuildAudio(out SceneObject root)
    {
        root = new SceneObject("AudioManager");
        // Switched off before any component is added, so the players and the track and click
        // fields below are all set while the object is inactive. The out parameter lets Build
        // switch it on again.
        root.SetActive(false);
        var audio = root.AddComponent<AudioManager>();
        audio.MainCancasAu = new SceneObject("MainCancasAu", root.Transform).AddComponent<AudioSource>();
        audio.SoundEffect = new SceneObject("SoundEffect", root.Transform).AddComponent<AudioSource>();
        audio.audioMusic = MenuSounds.Tracks();
        audio.audioEffect = MenuSounds.Click;
        return audio;
    }

    /// <summary>
    /// Returns an inactive panel object with no children of its own. FillBar reads a child count of
    /// zero as "no panel here", so adding a placeholder child would make an empty panel's button
    /// show up.
    /// </summary>
    private static SceneObject Slot(string name, Transform parent)
    {
        var slot = Fill(name, parent).SceneObject;
        slot.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Name and best score start as empty labels, each handed to the component on the same object
    /// that holds the reference to it. The portrait is returned because the person group needs it.
    /// </summary>
    private static MenuPortraitArt BuildPlayerInfo(Transform main)
    {
        var group = Box(UIManager.PlayerInfoName, main, 24, 20, 470, 108);
        group.SceneObject.AddComponent<MenuPlateArt>().Accent = GamePalette.Gold;
        var avatar = Box("Avatar", group.Transform, 18, 8, 92, 92);
        var avatarArt = avatar.SceneObject.AddComponent<MenuPortraitArt>();
        avatarArt.RaycastTarget = false;
        var name = Box("Name", group.Transform, 122, 14, 330, 42);
        var nameText = Text(name.SceneObject, "", 32, GamePalette.Ink, UIAlignment.MiddleLeft);
        name.SceneObject.AddComponent<ShowName>().nameText = nameText;
        var caption = Box("BestCaption", group.Transform, 122, 60, 130, 34);
        Text(caption.SceneObject, "最高分", 22, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        var best = Box("BestScore", group.Transform, 252, 60, 200, 34);
        var bestText = Text(best.SceneObject, "", 26, GamePalette.GoldLight, UIAlignment.MiddleLeft);
        best.SceneObject.AddComponent<ShowMaxScore>().maxScoreText = bestText;
        return avatarArt;
    }

    /// <summary>
    /// Returns the component with its avatar reference still unset; the caller assigns it right
    /// after the call.
    /// </summary>
    private static ShowPersonInMain BuildPlayerPerson(Transform main, MenuNavigator navigator)
    {
        var group = Box(UIManager.PlayerPersonName, main, 40, 150, 400, 440);
        var picture = Box(ShowPersonInMain.ImageName, group.Transform, 0, 0, 400, 360);
        picture.SceneObject.AddComponent<MenuPortraitArt>().RaycastTarget = false;
        var show = group.SceneObject.AddComponent<ShowPersonInMain>();
        var choose = PillButton(SelectPersonButtonName, group.Transform, 80, 372, 240, 60, "选择角色", primary: false);
        choose.OnClick += navigator.OpenSelectPerson;
        return show;
    }

    /// <summary>
    /// The width of 760 is provisional: FillBar places the group again once the number of buttons
    /// is known. Position and height are repeated there, so a change to 40, 616 or 84 has to be
    /// made in both places.
    /// </summary>
    private static Transform BuildRankShopSetting(Transform main)
    {
        var group = Box(UIManager.RankShopSettingName, main, 40, 616, 760, 84);
        group.SceneObject.AddComponent<MenuPlateArt>();
        return group.Transform;
    }

    // A bar button is shown only when its panel has been built into its slot; the shown ones sit side by side.
    private static void FillBar(Transform bar, Dictionary<string, SceneObject> slots, MenuNavigator navigator)
    {
        float x = 18;
        foreach (var (name, caption, slotName, pattern) in BarButtons)
        {
            var slot = slots[slotName];
            // Skipping before x advances means a missing panel leaves no gap in the row.
            if (slot.Transform.ChildCount == 0) continue;
            var button = PillButton(name, bar, x, 12, 140, 60, caption, primary: false, fontSize: 22);
            // The slot and pattern are fresh variables in each pass, so each handler keeps its own
            // pair.
            button.OnClick += () => navigator.OpenPanel(slot, pattern);
            x += 150;
        }
        // Buttons are 140 wide with a gap of 10, so x ends 10 past the last one and adding 4
        // leaves a right margin of 14. With three buttons x is 18 + 450 = 468, the last button
        // ends at 458 and the plate is 472 wide.
        bar.SceneObject.GetComponent<RectTransform>()!.PlaceTopLeft(40, 616, x + 4, 84);
    }

    /// <summary>
    /// Positions are fixed within the 496 wide plate: gold icon 18 to 62, gold text 64 to 184,
    /// diamond icon 192 to 236, diamond text 238 to 338, clock 350 to 480. Widening one text means
    /// shifting everything to its right.
    /// </summary>
    private static void BuildGoldAndTime(Transform main)
    {
        var group = Box(UIManager.ShowGoldAndTimeName, main, 760, 20, 496, 66);
        group.SceneObject.AddComponent<MenuPlateArt>();
        var gold = Box("Gold", group.Transform, 64, 10, 120, 46);
        gold.SceneObject.AddComponent<ShowGold>().defaultText = Text(gold.SceneObject, "", 28, GamePalette.GoldLight, UIAlignment.MiddleLeft);
        Box("GoldIcon", group.Transform, 18, 11, 44, 44).SceneObject.AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Gold;
        var diamond = Box("Diamond", group.Transform, 238, 10, 100, 46);
        diamond.SceneObject.AddComponent<ShowDiamond>().diamondText = Text(diamond.SceneObject, "", 28, GamePalette.Cyan, UIAlignment.MiddleLeft);
        Box("DiamondIcon", group.Transform, 192, 11, 44, 44).SceneObject.AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Diamond;
        var clock = Box("Clock", group.Transform, 350, 10, 130, 46);
        clock.SceneObject.AddComponent<CurrentSystemTimeShow>().textTime = Text(clock.SceneObject, "", 26, GamePalette.SoftInk, UIAlignment.MiddleRight);
    }

    /// <summary>
    /// Each card gets two click handlers, one opening its mode through the navigator and one for
    /// the button sound, so the audio manager must already exist.
    /// </summary>
    private static void BuildModeGroups(Transform main, UIManager manager, MenuNavigator navigator, AudioManager audio)
    {
        var story = Box(UIManager.ModeStroyButtonName, main, 800, 170, 440, 180);
        var storyButton = ModeButton(StoryButtonName, story.Transform, ModeCardArt.Emblem.Story, GamePalette.Violet, new Color(60, 36, 140), "故事模式", "跟随剧情，一关一关闯过去");
        storyButton.OnClick += navigator.OpenStoryMode;
        storyButton.OnClick += audio.ButtonEffect;

        var free = Box(UIManager.ModeFreeButtonsName, main, 800, 380, 440, 180);
        var freeButton = ModeButton(FreeModeButtonName, free.Transform, ModeCardArt.Emblem.Free, GamePalette.Coral, new Color(150, 40, 90), "自由模式", "挑一首歌，简单或困难");
        freeButton.OnClick += navigator.OpenFreeMode;
        freeButton.OnClick += audio.ButtonEffect;

        // Overlaps the story card's top right corner: the card covers x 800 to 1240 from y 170
        // down, this box x 1150 to 1230 and y 130 to 210.
        var animation = Box("ModeButtonsAnimation", main, 1150, 130, 80, 80);
        var skeleton = animation.SceneObject.AddComponent<UISkeleton>();
        skeleton.Rig = ModeButtonsRig.Rig;
        skeleton.PixelsPerUnit = 0.9f;
        manager.modeButtonsControl = animation.SceneObject.AddComponent<ModeButtonsControl>();
        manager.modeButtonsControl.skeleton = skeleton;
    }

    /// <summary>
    /// Button and art share one object that fills the group, so the card's size comes from the
    /// caller's box. Both texts start at 176, leaving the left part free, and end at 426 of the 440
    /// width; a longer subtitle wraps within its 250.
    /// </summary>
    private static Button ModeButton(string name, Transform group, ModeCardArt.Emblem emblem, Color from, Color to, string title, string subtitle)
    {
        var rect = Fill(name, group);
        var art = rect.SceneObject.AddComponent<ModeCardArt>();
        art.Kind = emblem;
        art.From = from;
        art.To = to;
        var button = rect.SceneObject.AddComponent<Button>();
        Text(Box("Title", rect.Transform, 176, 38, 250, 56).SceneObject, title, 42, GamePalette.Ink, UIAlignment.MiddleLeft).ShadowOffset = new Vector2(0, 3);
        Text(Box("Subtitle", rect.Transform, 176, 100, 250, 44).SceneObject, subtitle, 21, GamePalette.SoftInk, UIAlignment.MiddleLeft).Wrap = true;
        return button;
    }
}
