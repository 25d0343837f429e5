using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>
/// The player's settings beyond the menu's sound switches and the language: timing offsets, full screen and the
/// accessibility choices, kept in the preferences store. Every change is saved at once and announced through
/// <see cref="Changed"/>, so what shows it can follow without a restart.
/// </summary>
public static class PlayerSettings
{
    public const string AudioOffsetKey = "AudioOffsetMs";
    public const string VisualOffsetKey = "VisualOffsetMs";
    public const string FullScreenKey = "FullScreen";
    public const string ReducedFlashingKey = "ReducedFlashing";
    public const string ColourBlindPaletteKey = "ColourBlindPalette";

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

    /// <summary>Forgets every listener, for a fresh game in the same process.</summary>
    public static void ResetListeners() => Changed = null;

    private static void SetInt(string key, int value)
    {
        if (Preferences.HasKey(key) && Preferences.GetInt(key) == value) return;
        Preferences.SetInt(key, value);
        Preferences.Save();
        Changed?.Invoke(key);
    }
}
