/*
 * Assembles the title scene in code once SceneManager runs the registered Build. Build creates the
 * canvas and the title controls, then BuildRegisterPanel adds the registration form under the same
 * title element. The start button and the form refer to each other: StartGame holds the panel, and
 * SaveNameButton holds StartGame, so both links are set at the end of Build, when the two sides
 * exist. Leaving works on two levels, with one BackHandler on the title that asks to quit and
 * another on the form that cancels registration.
 */
using System.Numerics;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The title scene "MainScene": the moving wordmark, the start button with its sibling "PanelRegister" (nickname
/// field, country picker, save), the language list and the way out. Escape on the title asks whether to quit.
/// </summary>
public static class MainSceneLayout
{
    public const string TitleUiName = "TitleUI";
    public const string StartButtonName = "StartButton";
    public const string QuitButtonName = "QuitButton";
    public const string LanguageName = "LanguageDropdown";
    public const string SaveButtonName = "SaveButton";
    public const string BackButtonName = "BackButton";
    /// <summary>
    /// This is both the question's text and the key that AskToQuit looks up, so changing the
    /// wording also changes the lookup.
    /// </summary>
    public const string QuitQuestion = "退出游戏？";

    public static void Build(Scene scene)
    {
        // Runs before the country picker is built further down, so the flags are already
        // registered by then.
        CountryFlags.RegisterAll();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().LetterboxColor = GamePalette.Night;
        canvasObject.AddComponent<RectTransform>().Stretch();
        Fill("Backdrop", canvasObject.Transform).SceneObject.AddComponent<MenuBackdropArt>().Warmth = 1;

        var ui = Fill(TitleUiName, canvasObject.Transform);
        Box("Title", ui.Transform, 190, 96, 900, 210).SceneObject.AddComponent<TitleArt>().RaycastTarget = false;
        Text(Box("Tagline", ui.Transform, 240, 318, 800, 44).SceneObject, "一个按键，一路节奏", 30, GamePalette.Ink).ShadowOffset = new Vector2(0, 2);

        var quit = PillButton(QuitButtonName, ui.Transform, 24, 24, 160, 56, "退出游戏", primary: false, fontSize: 24);
        quit.OnClick += AskToQuit;
        ui.SceneObject.AddComponent<BackHandler>().OnBack += AskToQuit;

        var language = Box(LanguageName, ui.Transform, 1060, 26, 196, 52);
        var dropdown = language.SceneObject.AddComponent<Dropdown>();
        dropdown.BackgroundColor = new Engine.Rendering.Color(46, 38, 104, 235);
        dropdown.FontSize = 24;
        language.SceneObject.AddComponent<LocalizationDropdown>();
        LocalizationDropdown.PrepareGlyphs();

        var start = PillButton(StartButtonName, ui.Transform, 470, 470, 340, 88, "开始游戏", primary: true, fontSize: 36);
        // The panel comes first because StartGame needs it. Until the last assignment below,
        // saveName.startGame is unset, which the form's cancel handlers allow for.
        var saveName = BuildRegisterPanel(ui.Transform, out var panel);
        var startGame = start.SceneObject.AddComponent<StartGame>();
        startGame.panelRegister = panel;
        saveName.startGame = startGame;
    }

    /// <summary>Registers the title scene, with the entry scene that leads to it.</summary>
    public static void Register()
    {
        // The build methods are handed over as delegates and not called here.
        SceneManager.Register(SceneNames.Entry, EntrySceneLayout.Build);
        SceneManager.Register(SceneNames.Title, Build);
    }

    /// <summary>
    /// The question is looked up at each request, so it follows a language change made on the
    /// title. Quitting is only attached to the OK click; showing the tip does not end the game.
    /// </summary>
    private static void AskToQuit() => new Tip { Content = Localized.GetText(QuitQuestion), Mode = 2, OnOKClick = Engine.Hosting.Application.Quit }.Show();

    private static SaveNameButton BuildRegisterPanel(Transform ui, out SceneObject panel)
    {
        panel = Fill(StartGame.RegisterPanelName, ui).SceneObject;
        panel.AddComponent<UIDrawOrder>().Order = 10;
        Fill("Blocker", panel.Transform).SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        var card = Box("Card", panel.Transform, 330, 96, 620, 528);
        card.SceneObject.AddComponent<PopupPanelArt>();
        card.SceneObject.AddComponent<PopupMotion>();
        Text(Box("Heading", card.Transform, 0, 34, 620, 50).SceneObject, "创建你的角色", 34, GamePalette.GoldLight);

        Text(Box("NameCaption", card.Transform, 60, 104, 500, 32).SceneObject, "昵称", 24, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        var input = Box("InputName", card.Transform, 60, 140, 500, 62);
        var field = input.SceneObject.AddComponent<TextInput>();
        field.FontSize = 28;
        // The limit comes from the component that saves the name, so field and saver agree. The
        // prompt below states 12 in words, so a change to NameLimit needs a new prompt as well.
        field.CharacterLimit = SaveNameButton.NameLimit;
        input.SceneObject.AddComponent<LocalizedText>().key = "输入昵称（最多12个字）";

        Text(Box("CountryCaption", card.Transform, 60, 222, 500, 32).SceneObject, "国家和地区", 24, GamePalette.SoftInk, UIAlignment.MiddleLeft);
        var picker = CountryPickerLayout.Build(card.Transform, 60, 258, 500);

        var back = PillButton(BackButtonName, card.Transform, 100, 430, 190, 68, "返回", primary: false);
        var save = PillButton(SaveButtonName, card.Transform, 330, 430, 190, 68, "确定", primary: true);
        var saveName = save.SceneObject.AddComponent<SaveNameButton>();
        saveName.inputText = field;
        saveName.countryManager = picker;
        // The field is read when the button is pressed, not when the handler is added, so the
        // StartGame assigned later by Build is found. While it is null the press does nothing. The
        // panel's BackHandler takes the same path, so both ways out cancel alike.
        back.OnClick += () => saveName.startGame?.OnRegistrationCancelled();
        panel.AddComponent<BackHandler>().OnBack += () => saveName.startGame?.OnRegistrationCancelled();
        return saveName;
    }
}
