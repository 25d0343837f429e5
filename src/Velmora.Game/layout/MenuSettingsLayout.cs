using Velmora.Engine.Scenes;
using Velmora.Game.Frontend;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>The menu's settings panel "PanelSetting": the settings screen, its sound switches and volumes also the menu's <see cref="AudioManager"/>'s.</summary>
public static class MenuSettingsLayout
{
    public const string PanelName = "PanelSetting";

    public static SceneObject Build(Transform main, AudioManager audio, MenuNavigator navigator)
    {
        var panel = Fill(PanelName, main).SceneObject;
        var screen = SettingsScreenLayout.Build(panel, () => navigator.ClosePanel(panel));
        var sound = screen.pages[0].GetComponent<SoundSettingsView>()!;
        audio.MusicToggle = sound.musicToggle;
        audio.SoundToggle = sound.soundToggle;
        audio.MusicSlider = sound.musicSlider;
        audio.SoundSlider = sound.soundSlider;
        panel.SetActive(false);
        return panel;
    }
}
