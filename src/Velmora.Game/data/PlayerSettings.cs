using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>
/// The player's settings beyond the language: the music and effect switches and volumes, timing offsets, full screen
/// and the accessibility choices, kept in the preferences store. Every change is saved at once (a volume when
/// <see cref="SaveVolumes"/> is called, so a slider's drag does not write the file every frame) and announced through
/// <see cref="Changed"/>, so what shows it can follow without a restart.
/// </summary>
public static class PlayerSettings
{
    public const string AudioOffsetKey = "AudioOffsetMs";
    public const string VisualOffsetKey = "VisualOffsetMs";
    public const string FullScreenKey = "FullScreen";
    public const string ReducedFlashingKey = "ReducedFlashing";
    public const string ColourBlindPaletteKey = "ColourBlindPalette";
    public const string MusicVolumeKey = "MenuMusicVolume";
    public const string SoundVolumeKey = "MenuSoundVolume";
    public const string MusicSwitchKey = "PLATERMUSIC";
    public const string SoundSwitchKey = "PLATERSOUND";

    /// <summary>The largest offset either way, in milliseconds.</summary>
    public const int MaxOffsetMs = 300;

    /// <summary>Raised after any setting here changed, with the key of the one that did.</summary>
    public static event Action<string>? Changed;

    /// <summary>How much later than the game's clock the player hears the music, in milliseconds; the song clock runs this much behind the audio position.</summary>
    public static int AudioOffsetMs
    {
        get => Math.Clamp(Preferences.GetInt(AudioOffsetKey), -MaxOffsetMs, MaxOffsetMs);
        set => SetInt(AudioOffsetKey, Math.Clamp(value, -MaxOffsetMs, MaxOffsetMs));
    }

    /// <summary>How much later than it is drawn the player sees a frame, in milliseconds; pads and the ball are drawn this much ahead.</summary>
    public static int VisualOffsetMs
    {
        get => Math.Clamp(Preferences.GetInt(VisualOffsetKey), -MaxOffsetMs, MaxOffsetMs);
        set => SetInt(VisualOffsetKey, Math.Clamp(value, -MaxOffsetMs, MaxOffsetMs));
    }

    public static bool FullScreen
    {
        get => Preferences.GetInt(FullScreenKey) != 0;
        set => SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>Screen flashes, shakes and bursts toned down; split and mosaic effects replaced by a gentle fade.</summary>
    public static bool ReducedFlashing
    {
        get => Preferences.GetInt(ReducedFlashingKey) != 0;
        set => SetInt(ReducedFlashingKey, value ? 1 : 0);
    }

    /// <summary>Pads and obstacles drawn in a palette told apart without red and green.</summary>
    public static bool ColourBlindPalette
    {
        get => Preferences.GetInt(ColourBlindPaletteKey) != 0;
        set => SetInt(ColourBlindPaletteKey, value ? 1 : 0);
    }

    /// <summary>Music on or off, the menu's music switch; on before the first run has written the switches.</summary>
    public static bool MusicOn
    {
        get => ScoreManager.GetGameCount() == 0 || ScoreManager.GetMusicSwitchState() != 0;
        set => SetSwitch(MusicSwitchKey, value);
    }

    /// <summary>Sound effects on or off, the menu's sound switch; on before the first run has written the switches.</summary>
    public static bool SoundOn
    {
        get => ScoreManager.GetGameCount() == 0 || ScoreManager.GetSoundSwitchState() != 0;
        set => SetSwitch(SoundSwitchKey, value);
    }

    /// <summary>The music's loudness from 0 to 1, in the menu and the level.</summary>
    public static float MusicVolume
    {
        get => ReadVolume(MusicVolumeKey);
        set => SetVolume(MusicVolumeKey, value);
    }

    /// <summary>The sound effects' loudness from 0 to 1, in the menu and the level.</summary>
    public static float SoundVolume
    {
        get => ReadVolume(SoundVolumeKey);
        set => SetVolume(SoundVolumeKey, value);
    }

    /// <summary>Writes volumes changed since the last save to the file.</summary>
    public static void SaveVolumes()
    {
        if (Preferences.Store.HasUnsavedChanges) Preferences.Save();
    }

    /// <summary>Puts the stored switches and volumes into the host's mix: music and effects everywhere follow them.</summary>
    public static void ApplyAudio()
    {
        AudioMix.SetVolume(AudioChannel.Music, MusicOn ? MusicVolume : 0f);
        AudioMix.SetVolume(AudioChannel.Effects, SoundOn ? SoundVolume : 0f);
    }

    /// <summary>The start of a game: the sound mix, the key bindings and the full screen as the player left them.</summary>
    public static void ApplyAtStart()
    {
        ApplyAudio();
        KeyBindingStore.Load(Engine.Input.Input.Bindings);
        if (FullScreen != Application.IsFullScreen) Application.SetFullScreen(FullScreen);
    }

    /// <summary>Forgets every listener, for a fresh game in the same process.</summary>
    public static void ResetListeners() => Changed = null;

    private static void SetSwitch(string key, bool on)
    {
        SetInt(key, on ? 1 : 0);
        ApplyAudio();
    }

    private static float ReadVolume(string key)
    {
        float volume = Preferences.GetFloat(key, 1f);
        return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    private static void SetVolume(string key, float value)
    {
        float volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        if (Preferences.HasKey(key) && ReadVolume(key) == volume) return;
        Preferences.SetFloat(key, volume);
        ApplyAudio();
        Changed?.Invoke(key);
    }

    private static void SetInt(string key, int value)
    {
        if (Preferences.HasKey(key) && Preferences.GetInt(key) == value) return;
        Preferences.SetInt(key, value);
        Preferences.Save();
        Changed?.Invoke(key);
    }
}
