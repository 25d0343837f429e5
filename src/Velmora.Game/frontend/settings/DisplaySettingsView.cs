using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The display page's switches: full screen, reduced flashing and the colour-blind-safe palette (the language list
/// beside them keeps itself). Full screen follows the window as it is: a switch by F11 while the page shows moves
/// the toggle and is kept for the next start, as one made here is.
/// </summary>
public sealed class DisplaySettingsView : Component
{
    public Toggle? fullScreenToggle;
    public Toggle? reducedFlashingToggle;
    public Toggle? colourBlindToggle;

    [NotCopied] private bool seenFullScreen;
    [NotCopied] private Action<string>? onChanged;

    protected override void Start()
    {
        if (fullScreenToggle != null) fullScreenToggle.OnValueChanged += SwitchFullScreen;
        if (reducedFlashingToggle != null) reducedFlashingToggle.OnValueChanged += on => PlayerSettings.ReducedFlashing = on;
        if (colourBlindToggle != null) colourBlindToggle.OnValueChanged += on => PlayerSettings.ColourBlindPalette = on;
    }

    protected override void OnEnable()
    {
        onChanged ??= _ => Refresh();
        PlayerSettings.Changed += onChanged;
        seenFullScreen = Application.IsFullScreen;
        if (PlayerSettings.FullScreen != seenFullScreen) PlayerSettings.FullScreen = seenFullScreen;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onChanged != null) PlayerSettings.Changed -= onChanged;
    }

    protected override void Update()
    {
        bool now = Application.IsFullScreen;
        if (now == seenFullScreen) return;
        seenFullScreen = now;
        PlayerSettings.FullScreen = now;
        Refresh();
    }

    public void Refresh()
    {
        fullScreenToggle?.SetIsOnWithoutNotify(PlayerSettings.FullScreen);
        reducedFlashingToggle?.SetIsOnWithoutNotify(PlayerSettings.ReducedFlashing);
        colourBlindToggle?.SetIsOnWithoutNotify(PlayerSettings.ColourBlindPalette);
    }

    private static void SwitchFullScreen(bool on)
    {
        PlayerSettings.FullScreen = on;
        Application.SetFullScreen(on);
    }
}
