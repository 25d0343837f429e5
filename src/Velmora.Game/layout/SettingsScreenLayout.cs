/*
 * Lays out the settings screen and hands each view component the controls it drives. Build makes
 * the shell, then one builder per tab adds a view to its page, stores toggles, sliders, texts and
 * key slots in that view's fields and connects the buttons. Tabs and pages are two parallel lists
 * on SettingsScreen, so their order must agree. Pages and the key prompt are created hidden, and
 * texts that display a value start empty. The row helpers at the end share ControlX and the same
 * row height, which keeps captions, switches and notes aligned across the pages.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The settings screen on a full-canvas element: a veil, the card with its heading, the four tabs (sound, display,
/// controls, timing) over their pages, the close button, and the prompt the controls page shows while it waits for
/// a key. The menu and the level's pause overlay both build it here. Positions are reference pixels of the card,
/// which sits at (120, 36) of the 1280 × 720 canvas.
/// </summary>
public static class SettingsScreenLayout
{
    public const string CardName = "Card";
    public const string TabsName = "Tabs";
    public const string CloseButtonName = "CloseButton";
    public const string PromptName = "KeyPrompt";
    public const string MusicToggleName = "MusicToggle";
    public const string SoundToggleName = "SoundToggle";
    public const string FullScreenToggleName = "FullScreenToggle";
    public const string ReducedFlashingToggleName = "ReducedFlashingToggle";
    public const string ColourBlindToggleName = "ColourBlindToggle";
    public const string LanguageDropdownName = "LanguageDropdown";
    public const string RestoreDefaultsName = "RestoreDefaultsButton";
    public const string AudioTestName = "AudioTestButton";
    public const string VisualTestName = "VisualTestButton";

    /// <summary>The tabs in order, each named for its page: the page is the tab's name without "Tab", plus "Page".</summary>
    public static readonly (string Name, string Caption)[] Tabs =
    [
        ("SoundTab", "声音"),
        ("DisplayTab", "显示"),
        ("ControlsTab", "操作"),
        ("TimingTab", "节奏校准"),
    ];

    /// <summary>The name of key slot <paramref name="slot"/> of the tap (button 0) or pause (button 1) row.</summary>
    public static string SlotName(int button, int slot) => (button == 0 ? "TapKey" : "PauseKey") + (slot + 1);

    /// <summary>
    /// Equal margins on the 1280 × 720 canvas: 120 + 1040 + 120 and 36 + 648 + 36.
    /// </summary>
    private const float CardX = 120, CardY = 36, CardWidth = 1040, CardHeight = 648;
    /// <summary>
    /// Relative to the card. The page runs from y = 154, below the tabs that end at 140, to 550,
    /// above the close button at 570.
    /// </summary>
    private const float PageX = 40, PageY = 154, PageWidth = 960, PageHeight = 396;
    /// <summary>
    /// Left edge of the controls within a page; captions end at 40 + 320 = 360, which leaves a gap
    /// of 20.
    /// </summary>
    private const float ControlX = 380;
    private static readonly Color PageColor = new(14, 10, 40, 200);

    /// <summary>Builds the screen on <paramref name="panel"/>; <paramref name="close"/> hides it again.</summary>
    public static SettingsScreen Build(SceneObject panel, Action close)
    {
        Fill("Blocker", panel.Transform).SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        var card = Box(CardName, panel.Transform, CardX, CardY, CardWidth, CardHeight);
        card.SceneObject.AddComponent<PopupPanelArt>();
        card.SceneObject.AddComponent<PopupMotion>();
        Text(Box("Heading", card.Transform, 0, 24, CardWidth, 50).SceneObject, "设置", 36, GamePalette.GoldLight);

        var screen = panel.AddComponent<SettingsScreen>();
        screen.close = close;
        // Four tabs at steps of 202, the last 190 wide, fill the row exactly: 3 × 202 + 190 = 796.
        // The row is centred, as 122 + 796 + 122 = 1040.
        var row = Box(TabsName, card.Transform, 122, 88, 796, 52);
        var group = row.SceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Tabs.Length; i++) screen.tabs.Add(ShopLayout.Tab(row.Transform, group, Tabs[i].Name, Tabs[i].Caption, i * 202, 190));

        // Pages are added in the order of Tabs, and each name follows its tab: "SoundTab" goes
        // with "SoundPage". A new tab needs its page at the same index.
        screen.pages.Add(BuildSound(Page("SoundPage", card.Transform)));
        screen.pages.Add(BuildDisplay(Page("DisplayPage", card.Transform)));
        // Kept as the view rather than the page object, because the prompt built below has to be
        // connected to it.
        var controls = BuildControls(Page("ControlsPage", card.Transform));
        screen.pages.Add(controls.SceneObject);
        screen.pages.Add(BuildTiming(Page("TimingPage", card.Transform), panel.Transform));
        // Parented to the panel and not to the controls page, so that it fills the whole canvas
        // instead of the page's 960 × 396.
        BuildPrompt(panel.Transform, controls);

        var closeButton = PillButton(CloseButtonName, card.Transform, 420, 570, 200, 60, "返回", primary: true);
        closeButton.OnClick += screen.Close;
        // Once per showing: a double click must not close what opens under the screen as well.
        closeButton.SceneObject.AddComponent<ButtonClick>();
        panel.AddComponent<BackHandler>().OnBack += screen.Close;
        PrepareGlyphs();
        return screen;
    }

    /// <summary>
    /// Creates an empty page, already hidden, with a background that takes no raycasts. The
    /// builders fill it while it is inactive.
    /// </summary>
    private static SceneObject Page(string name, Transform card)
    {
        var page = Box(name, card, PageX, PageY, PageWidth, PageHeight).SceneObject;
        HudBuilder.Panel(page, PageColor, 24, 2, GamePalette.PanelEdge).RaycastTarget = false;
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// The out arguments write straight into the view's slider and text, which therefore have to be
    /// fields: C# does not accept a property there.
    /// </summary>
    private static SceneObject BuildSound(SceneObject page)
    {
        var view = page.AddComponent<SoundSettingsView>();
        view.musicToggle = VolumeRow(page.Transform, 30, "音乐", MusicToggleName, out view.musicSlider, out view.musicValue);
        view.soundToggle = VolumeRow(page.Transform, 120, "音效", SoundToggleName, out view.soundSlider, out view.soundValue);
        PillButton("MuteButton", page.Transform, ControlX, 222, 230, 60, "全部静音", primary: false, fontSize: 24).OnClick += () => SoundSettingsView.MuteAll(true);
        PillButton("UnmuteButton", page.Transform, ControlX + 250, 222, 230, 60, "恢复声音", primary: false, fontSize: 24).OnClick += () => SoundSettingsView.MuteAll(false);
        Hint(page.Transform, 310, "音量对菜单和关卡同时生效");
        return page;
    }

    /// <summary>
    /// Builds one volume row and returns its toggle, with the slider and the value text as out
    /// results. The toggle's name is the prefix for the other two, as in "MusicToggleVolume" and
    /// "MusicToggleValue". Across the page the switch takes 380 to 464, the slider 490 to 830 and
    /// the value 840 to 936.
    /// </summary>
    private static Toggle VolumeRow(Transform page, float y, string caption, string toggleName, out Slider? slider, out UIText? value)
    {
        Caption(page, y, caption);
        var toggle = Switch(page, toggleName, y);
        var sliderRect = Box(toggleName + "Volume", page, ControlX + 110, y + 8, 340, 40);
        var control = sliderRect.SceneObject.AddComponent<Slider>();
        control.FillColor = GamePalette.Gold;
        slider = control;
        value = Text(Box(toggleName + "Value", page, ControlX + 460, y, 96, 56).SceneObject, "", 26, GamePalette.GoldLight, UIAlignment.MiddleRight);
        return toggle;
    }

    /// <summary>
    /// Four rows, 90 apart, from y = 20 to 290; the last ends at 346 of the page's 396. Three
    /// toggles go to the view, while the language row is left to the LocalizationDropdown on the
    /// dropdown's own object.
    /// </summary>
    private static SceneObject BuildDisplay(SceneObject page)
    {
        var view = page.AddComponent<DisplaySettingsView>();
        Caption(page.Transform, 20, "全屏");
        view.fullScreenToggle = Switch(page.Transform, FullScreenToggleName, 20);
        SideNote(page.Transform, 20, "F11 或 Alt+回车 也可切换");

        Caption(page.Transform, 110, "语言");
        var language = Box(LanguageDropdownName, page.Transform, ControlX, 112, 260, 52);
        var dropdown = language.SceneObject.AddComponent<Dropdown>();
        dropdown.BackgroundColor = GamePalette.IndigoLight;
        dropdown.FontSize = 24;
        // Joins the Dropdown on the same object, so it has to be added after it to find it there.
        language.SceneObject.AddComponent<LocalizationDropdown>();
        LocalizationDropdown.PrepareGlyphs();

        Caption(page.Transform, 200, "减少闪烁");
        view.reducedFlashingToggle = Switch(page.Transform, ReducedFlashingToggleName, 200);
        SideNote(page.Transform, 200, "减弱闪光、震动和爆裂，分屏与马赛克改为柔和淡入淡出");

        Caption(page.Transform, 290, "色盲友好配色");
        view.colourBlindToggle = Switch(page.Transform, ColourBlindToggleName, 290);
        SideNote(page.Transform, 290, "鼓面和障碍使用不靠红绿区分的颜色");
        return page;
    }

    /// <summary>
    /// Builds two rows of two key slots and returns the view, from which the caller takes both the
    /// page object and the prompt's target.
    /// </summary>
    private static ControlsSettingsView BuildControls(SceneObject page)
    {
        var view = page.AddComponent<ControlsSettingsView>();
        Text(Box("Slot1Caption", page.Transform, ControlX, 16, 240, 36).SceneObject, "按键 1", 22, GamePalette.SoftInk);
        Text(Box("Slot2Caption", page.Transform, ControlX + 260, 16, 240, 36).SceneObject, "按键 2", 22, GamePalette.SoftInk);
        // Fills slots and slotTexts in step, row by row: tap 1, tap 2, pause 1, pause 2. Slot s of
        // button b is therefore at index b * 2 + s, for example 2 for "PauseKey1". Changing the
        // nesting of the loops would change that order.
        for (int b = 0; b < 2; b++)
        {
            float y = 62 + b * 84;
            Caption(page.Transform, y, b == 0 ? ControlsSettingsView.TapAction : ControlsSettingsView.PauseAction);
            for (int s = 0; s < 2; s++)
            {
                var slot = PillButton(SlotName(b, s), page.Transform, ControlX + s * 260, y, 240, 60, "", primary: false, fontSize: 26);
                view.slots.Add(slot);
                // Relies on PillButton giving its caption a child named "Label"; without one this
                // throws while the screen is being built.
                view.slotTexts.Add(slot.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!);
            }
        }
        // Starts 20 below the second key row, which ends at 62 + 84 + 60 = 206.
        view.status = Text(Box("Status", page.Transform, 40, 226, 880, 64).SceneObject, "", 22, GamePalette.SoftInk);
        view.status.Wrap = true;
        PillButton(RestoreDefaultsName, page.Transform, 330, 300, 300, 60, "恢复默认按键", primary: false, fontSize: 24).OnClick += view.RestoreDefaults;
        return view;
    }

    // Over the whole canvas while a key is awaited: a click anywhere or Escape cancels, no control below takes the press.
    private static void BuildPrompt(Transform panel, ControlsSettingsView view)
    {
        var prompt = Fill(PromptName, panel).SceneObject;
        var blocker = Fill("Blocker", prompt.Transform).SceneObject.AddComponent<ModalBlocker>();
        blocker.DimColor = new Color(6, 4, 20, 120);
        blocker.OnClick += view.CancelCapture;
        // Centred on the canvas, not on the settings card: 340 + 600 + 340 = 1280 and 290 + 140 +
        // 290 = 720.
        var card = Box("PromptCard", prompt.Transform, 340, 290, 600, 140);
        card.SceneObject.AddComponent<PopupPanelArt>().ShowHandle = false;
        card.SceneObject.AddComponent<PopupMotion>();
        view.promptText = Text(Box("Text", card.Transform, 20, 20, 560, 60).SceneObject, "", 30, GamePalette.GoldLight);
        Text(Box("Cancel", card.Transform, 20, 80, 560, 40).SceneObject, "Esc 取消", 22, GamePalette.SoftInk);
        prompt.AddComponent<BackHandler>().OnBack += view.CancelCapture;
        // The view gets the root, so showing or hiding it takes blocker, card and back handler
        // along.
        view.prompt = prompt;
        prompt.SetActive(false);
    }

    /// <summary>
    /// Connects the two offset rows. The view receives just the value texts, as the step buttons
    /// call static methods of TimingSettingsView. The panel is passed through because the
    /// calibration test opens on it and not on the page.
    /// </summary>
    private static SceneObject BuildTiming(SceneObject page, Transform panel)
    {
        var view = page.AddComponent<TimingSettingsView>();
        view.audioValue = OffsetRow(page.Transform, 24, "音频偏移", "Audio", TimingSettingsView.StepAudio);
        TestButton(page.Transform, AudioTestName, 24, panel, CalibrationKind.Audio);
        Hint(page.Transform, 92, "耳机或音箱让音乐听起来偏晚时调大");
        view.visualValue = OffsetRow(page.Transform, 164, "画面偏移", "Visual", TimingSettingsView.StepVisual);
        TestButton(page.Transform, VisualTestName, 164, panel, CalibrationKind.Visual);
        Hint(page.Transform, 232, "显示器让画面看起来偏晚时调大");
        Hint(page.Transform, 300, "点“测试”跟着节拍点击，游戏会算出合适的偏移");
        return page;
    }

    /// <summary>
    /// Minus, value and plus in one row, at 380 to 444, 454 to 624 and 634 to 698, which leaves the
    /// test button its place from 730. The callback receives only a direction, -1 or 1; how far
    /// that moves the offset is up to the callback. The name is a prefix, as in "AudioMinus",
    /// "AudioValue" and "AudioPlus".
    /// </summary>
    private static UIText OffsetRow(Transform page, float y, string caption, string name, Action<int> step)
    {
        Caption(page, y, caption);
        Symbol(PillButton(name + "Minus", page, ControlX, y, 64, 60, "", primary: false), "−").OnClick += () => step(-1);
        var value = Text(Box(name + "Value", page, ControlX + 74, y, 170, 60).SceneObject, "", 28, GamePalette.GoldLight);
        Symbol(PillButton(name + "Plus", page, ControlX + 254, y, 64, 60, "", primary: false), "+").OnClick += () => step(1);
        return value;
    }

    // The test opens over the whole screen and writes the offset itself; the page shows it through the settings' change event.
    private static void TestButton(Transform page, string name, float y, Transform panel, CalibrationKind kind) =>
        PillButton(name, page, ControlX + 350, y, 200, 60, "测试", primary: true, fontSize: 26).OnClick += () => CalibrationTestLayout.Open(panel, kind);

    /// <summary>
    /// Replaces the empty label PillButton was given with a larger sign, and returns the same
    /// button so that the caller can attach its click handler in one expression.
    /// </summary>
    private static Button Symbol(Button button, string symbol)
    {
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!;
        label.Text = symbol;
        label.FontSize = 34;
        return button;
    }

    /// <summary>
    /// The key is both the shown text and the start of the object's name, so rewording a caption
    /// also renames its object.
    /// </summary>
    private static void Caption(Transform page, float y, string key) =>
        Text(Box(key + "Caption", page, 40, y, 320, 56).SceneObject, key, 28, GamePalette.Ink, UIAlignment.MiddleLeft);

    /// <summary>
    /// The art and the toggle share one object. The offset of 8 centres the 40 high switch in a 56
    /// high row: 8 + 40 + 8.
    /// </summary>
    private static Toggle Switch(Transform page, string name, float y)
    {
        var rect = Box(name, page, ControlX, y + 8, 84, 40);
        rect.SceneObject.AddComponent<SwitchArt>();
        return rect.SceneObject.AddComponent<Toggle>();
    }

    /// <summary>
    /// Sits to the right of a switch, from 490 to 940 on the 960 wide page. Long notes wrap within
    /// the row's height of 56.
    /// </summary>
    private static void SideNote(Transform page, float y, string key)
    {
        var text = Text(Box("Note", page, ControlX + 110, y, 450, 56).SceneObject, key, 19, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        text.Wrap = true;
    }

    /// <summary>
    /// Spans the page with margins of 40, as 40 + 880 + 40 = 960. It belongs under a row, not
    /// beside a control.
    /// </summary>
    private static void Hint(Transform page, float y, string key)
    {
        var text = Text(Box("Hint", page, 40, y, 880, 40).SceneObject, key, 20, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        text.Wrap = true;
    }

    /// <summary>
    /// Registers characters for texts that the layout itself leaves empty, such as key names,
    /// status lines and offsets. The literal adds digits, signs and units; a new symbol in those
    /// texts belongs here too.
    /// </summary>
    private static void PrepareGlyphs()
    {
        foreach (var key in ControlsSettingsView.TextKeys) Font.RegisterText(Engine.Localization.Localized.GetText(key));
        foreach (var key in KeyNames.TextKeys) Font.RegisterText(Engine.Localization.Localized.GetText(key));
        Font.RegisterText("0123456789+−-% ms—·→()LR");
    }
}
