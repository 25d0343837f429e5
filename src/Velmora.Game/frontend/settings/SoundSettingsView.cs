using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The sound page: music and effect switches with their volumes, and mute / unmute for both. Bound to
/// <see cref="PlayerSettings"/>, so the menu and the level hear a change at once, and refreshed from it whenever
/// something else changes a switch.
/// </summary>
public sealed class SoundSettingsView : Component
{
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public UIText? musicValue;
    public UIText? soundValue;

    [NotCopied] private Action<string>? onChanged;

    protected override void Start()
    {
        if (musicToggle != null) musicToggle.OnValueChanged += on => PlayerSettings.MusicOn = on;
        if (soundToggle != null) soundToggle.OnValueChanged += on => PlayerSettings.SoundOn = on;
        if (musicSlider != null) musicSlider.OnValueChanged += value => PlayerSettings.MusicVolume = value;
        if (soundSlider != null) soundSlider.OnValueChanged += value => PlayerSettings.SoundVolume = value;
    }

    protected override void OnEnable()
    {
        onChanged ??= _ => Refresh();
        PlayerSettings.Changed += onChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onChanged != null) PlayerSettings.Changed -= onChanged;
    }

    /// <summary>Switches music and effects off (or back on), keeping their volumes.</summary>
    public static void MuteAll(bool mute)
    {
        PlayerSettings.MusicOn = !mute;
        PlayerSettings.SoundOn = !mute;
    }

    public void Refresh()
    {
        musicToggle?.SetIsOnWithoutNotify(PlayerSettings.MusicOn);
        soundToggle?.SetIsOnWithoutNotify(PlayerSettings.SoundOn);
        Show(musicSlider, musicValue, PlayerSettings.MusicVolume, PlayerSettings.MusicOn);
        Show(soundSlider, soundValue, PlayerSettings.SoundVolume, PlayerSettings.SoundOn);
    }

    private static void Show(Slider? slider, UIText? value, float volume, bool on)
    {
        slider?.SetValueWithoutNotify(volume);
        if (value != null) value.Text = on ? (int)MathF.Round(volume * 100) + "%" : "—";
    }
}
