using Velmora.Engine.Input;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>
/// Keeps the keys of the tap ("Jump") and pause buttons in the preferences store, one text per button listing its
/// slots by key name ("Space,Up"). A change is applied to the bindings and written at once; a stored set that is
/// damaged or breaks the binding rules is dropped for the defaults, with a warning in the log.
/// </summary>
public static class KeyBindingStore
{
    public const string JumpKeysKey = "KeysJump";
    public const string PauseKeysKey = "KeysPause";

    private const char Separator = ',';

    /// <summary>True from a <see cref="Load"/> that had to drop a damaged stored set until the keys are next stored or reset, so the settings can say so.</summary>
    public static bool StoredSetDropped { get; private set; }

    /// <summary>Applies the stored keys to <paramref name="bindings"/>; the defaults when nothing or nothing usable is stored. False when a stored set was dropped.</summary>
    public static bool Load(InputBindings bindings)
    {
        bindings.ResetToDefaults();
        StoredSetDropped = false;
        if (!Preferences.HasKey(JumpKeysKey) && !Preferences.HasKey(PauseKeysKey)) return true;
        var jump = Parse(Preferences.GetString(JumpKeysKey));
        var pause = Parse(Preferences.GetString(PauseKeysKey));
        if (jump != null && pause != null && bindings.TryAssign(jump, pause)) return true;
        // The stored text stays as it is until the player binds a key: nothing is overwritten on a guess.
        Log.Warning("KeyBindingStore: the stored keys are damaged or clash; the default keys are used");
        StoredSetDropped = true;
        return false;
    }

    /// <summary>
    /// Binds <paramref name="key"/> into slot <paramref name="slot"/> of <paramref name="button"/> and stores the result. Refused
    /// (false, nothing stored) as <see cref="InputBindings.TryBind"/> refuses it; <paramref name="holder"/> then names the button
    /// that already has the key, or is null for a reserved key.
    /// </summary>
    public static bool TryBind(InputBindings bindings, string button, int slot, Key key, out string? holder)
    {
        if (!bindings.TryBind(button, slot, key, out holder)) return false;
        Save(bindings);
        return true;
    }

    /// <summary>Puts back the default keys and forgets the stored ones.</summary>
    public static void ResetToDefaults(InputBindings bindings)
    {
        bindings.ResetToDefaults();
        StoredSetDropped = false;
        Preferences.DeleteKey(JumpKeysKey);
        Preferences.DeleteKey(PauseKeysKey);
        Preferences.Save();
    }

    private static void Save(InputBindings bindings)
    {
        Preferences.SetString(JumpKeysKey, Format(bindings.KeysOf(Input.JumpButton)));
        Preferences.SetString(PauseKeysKey, Format(bindings.KeysOf(Input.PauseButton)));
        Preferences.Save();
        StoredSetDropped = false;
    }

    /// <summary>Keys as they are stored: their names, comma-separated ("K,Up"; an empty slot is "None").</summary>
    public static string Format(ReadOnlySpan<Key> keys)
    {
        var names = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) names[i] = keys[i].ToString();
        return string.Join(Separator, names);
    }

    // Only names of defined keys: a number or an unknown name makes the whole text unusable.
    private static Key[]? Parse(string text)
    {
        var parts = text.Split(Separator);
        if (parts.Length == 0 || parts.Length > InputBindings.KeysPerButton) return null;
        var keys = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string name = parts[i].Trim();
            if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-' || !Enum.TryParse(name, ignoreCase: false, out Key key) || !Enum.IsDefined(key)) return null;
            keys[i] = key;
        }
        return keys;
    }
}
