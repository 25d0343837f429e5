using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>The menu's settings panel "PanelSetting": music and sound switches with their volumes, mute and unmute, the language list.</summary>
public static class MenuSettingsLayout
{
    public const string PanelName = "PanelSetting";
    public const string MusicToggleName = "MusicToggle";
    public const string SoundToggleName = "SoundToggle";
    public const string CloseButtonName = "CloseButton";

    public static SceneObject Build(Transform main, AudioManager audio, MenuNavigator navigator)
    {
        var panel = Fill(PanelName, main).SceneObject;
        Fill("Blocker", panel.Transform).SceneObject.AddComponent<ModalBlocker>().DimColor = GamePalette.Veil;
        var card = Box("Card", panel.Transform, 340, 110, 600, 500);
        card.SceneObject.AddComponent<PopupPanelArt>();
        card.SceneObject.AddComponent<PopupMotion>();
        Text(Box("Heading", card.Transform, 0, 30, 600, 50).SceneObject, "设置", 34, GamePalette.GoldLight);

        audio.MusicToggle = Row(card.Transform, 104, "音乐", MusicToggleName, out var musicSlider);
        audio.MusicSlider = musicSlider;
        audio.SoundToggle = Row(card.Transform, 184, "音效", SoundToggleName, out var soundSlider);
        audio.SoundSlider = soundSlider;

        Text(Box("LanguageCaption", card.Transform, 56, 266, 200, 52).SceneObject, "语言", 26, GamePalette.Ink, UIAlignment.MiddleLeft);
        var language = Box("LanguageDropdown", card.Transform, 300, 266, 244, 52);
        var dropdown = language.SceneObject.AddComponent<Dropdown>();
        dropdown.BackgroundColor = GamePalette.IndigoLight;
        dropdown.FontSize = 24;
        language.SceneObject.AddComponent<LocalizationDropdown>();
        LocalizationDropdown.PrepareGlyphs();

        PillButton("MuteButton", card.Transform, 56, 346, 230, 60, "全部静音", primary: false, fontSize: 24).OnClick += audio.Mute;
        PillButton("UnmuteButton", card.Transform, 314, 346, 230, 60, "恢复声音", primary: false, fontSize: 24).OnClick += audio.CancelMute;
        var close = PillButton(CloseButtonName, card.Transform, 200, 422, 200, 60, "返回", primary: true);
        close.OnClick += () => navigator.ClosePanel(panel);
        // Once per showing: a double click must not close what opens under the panel as well.
        close.SceneObject.AddComponent<ButtonClick>();
        panel.AddComponent<BackHandler>().OnBack += () => navigator.ClosePanel(panel);
        panel.SetActive(false);
        return panel;
    }

    private static Toggle Row(Transform card, float y, string caption, string toggleName, out Slider slider)
    {
        Text(Box(caption + "Caption", card, 56, y, 140, 52).SceneObject, caption, 26, GamePalette.Ink, UIAlignment.MiddleLeft);
        var toggleRect = Box(toggleName, card, 196, y + 6, 84, 40);
        toggleRect.SceneObject.AddComponent<SwitchArt>();
        var toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(true);
        var sliderRect = Box(toggleName + "Volume", card, 300, y + 6, 244, 40);
        slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.FillColor = GamePalette.Gold;
        slider.SetValueWithoutNotify(1);
        return toggle;
    }
}
