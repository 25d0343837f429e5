using Velmora.Engine.Input;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The settings screen: one tab per page (sound, display, controls, timing), one page shown at a time, the last
/// one chosen kept while the screen is hidden. Closing goes through <see cref="close"/>, which the place that
/// holds the screen sets (the menu's navigator, or the level's pause overlay).
/// </summary>
public sealed class SettingsScreen : Component
{
    public List<Toggle> tabs = new();
    public List<SceneObject> pages = new();

    /// <summary>Hides the screen and gives back whatever was under it.</summary>
    [NotCopied] public Action? close;

    [NotCopied] private int shown = -1;

    /// <summary>The index of the page shown.</summary>
    public int CurrentPage => shown;

    protected override void Start()
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            int page = i;
            tabs[i].OnValueChanged += on =>
            {
                if (on) ShowPage(page);
            };
        }
        if (shown < 0) ShowPage(0);
    }

    // What the screen opens on, for whoever reads the log of a session.
    protected override void OnEnable() =>
        Log.Info($"SettingsScreen: shown; language {Localized.Current.CurrentLanguage}, audio offset {PlayerSettings.AudioOffsetMs} ms, visual offset {PlayerSettings.VisualOffsetMs} ms, tap keys {KeyBindingStore.Format(Input.Bindings.KeysOf(Input.JumpButton))}, pause keys {KeyBindingStore.Format(Input.Bindings.KeysOf(Input.PauseButton))}");

    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Count) return;
        shown = index;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
        for (int i = 0; i < tabs.Count; i++) tabs[i].SetIsOnWithoutNotify(i == index);
    }

    public void Close() => close?.Invoke();

    // A slider's drag changes a volume every frame; the file is written once the screen goes.
    protected override void OnDisable() => PlayerSettings.SaveVolumes();
}
