namespace Velmora.Engine.Input;

/// <summary>The keys behind the virtual buttons "Jump" and "Pause", up to <see cref="KeysPerButton"/> each; a key serves one button at most.</summary>
public sealed class InputBindings
{
    public const int KeysPerButton = 2;

    private static readonly Key[] DefaultJump = { Key.Space, Key.Up };
    private static readonly Key[] DefaultPause = { Key.Escape, Key.P };

    // Full-screen switching and the keyboard's focus moves keep their keys in every binding.
    private static readonly Key[] Reserved = { Key.F11, Key.Enter, Key.KeypadEnter, Key.Tab, Key.LeftAlt, Key.RightAlt };

    private readonly Key[] jump = (Key[])DefaultJump.Clone();
    private readonly Key[] pause = (Key[])DefaultPause.Clone();

    /// <summary>True for the buttons that can be bound: <see cref="Input.JumpButton"/> and <see cref="Input.PauseButton"/>.</summary>
    public static bool IsBindable(string button) => button == Input.JumpButton || button == Input.PauseButton;

    /// <summary>True for keys no button may take.</summary>
    public static bool IsReserved(Key key) => key == Key.None || Array.IndexOf(Reserved, key) >= 0;

    /// <summary>The keys of <paramref name="button"/>, <see cref="Key.None"/> in an empty slot; empty for unknown buttons.</summary>
    public ReadOnlySpan<Key> KeysOf(string button) => SlotsOf(button);

    /// <summary>The button that <paramref name="key"/> presses, or null.</summary>
    public string? ButtonOf(Key key)
    {
        if (key == Key.None) return null;
        if (Array.IndexOf(jump, key) >= 0) return Input.JumpButton;
        return Array.IndexOf(pause, key) >= 0 ? Input.PauseButton : null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> of <paramref name="button"/>. Refused (false) for a reserved key, an
    /// unknown button or slot, or a key another button or the other slot already uses; <paramref name="holder"/> then names that button.
    /// <see cref="Key.None"/> empties the slot unless it is the button's last key.
    /// </summary>
    public bool TryBind(string button, int slot, Key key, out string? holder)
    {
        holder = null;
        var slots = SlotsOf(button);
        if (slots.Length == 0 || slot < 0 || slot >= KeysPerButton) return false;
        if (key == Key.None) return TryClear(slots, slot);
        if (IsReserved(key)) return false;
        holder = ButtonOf(key);
        if (holder != null) return holder == button && slots[slot] == key;
        slots[slot] = key;
        return true;
    }

    /// <summary>
    /// Replaces every binding at once, as a stored set is brought back: refused (false, nothing changed) unless each list
    /// has at most <see cref="KeysPerButton"/> keys, at least one of them bound, no reserved key and no key twice.
    /// </summary>
    public bool TryAssign(ReadOnlySpan<Key> jumpKeys, ReadOnlySpan<Key> pauseKeys)
    {
        if (!IsAssignable(jumpKeys) || !IsAssignable(pauseKeys)) return false;
        Span<Key> all = stackalloc Key[KeysPerButton * 2];
        jumpKeys.CopyTo(all);
        pauseKeys.CopyTo(all[KeysPerButton..]);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] == Key.None) continue;
            for (int j = i + 1; j < all.Length; j++)
                if (all[j] == all[i]) return false;
        }
        Fill(jump, jumpKeys);
        Fill(pause, pauseKeys);
        return true;
    }

    /// <summary>Puts back Space and Up for "Jump", Escape and P for "Pause".</summary>
    public void ResetToDefaults()
    {
        DefaultJump.CopyTo(jump, 0);
        DefaultPause.CopyTo(pause, 0);
    }

    internal bool IsHeld(string button, IInputSource source)
    {
        foreach (var key in SlotsOf(button))
            if (key != Key.None && source.IsKeyHeld(key)) return true;
        return false;
    }

    internal bool WasPressed(string button, IInputSource source)
    {
        foreach (var key in SlotsOf(button))
            if (key != Key.None && source.WasKeyPressed(key)) return true;
        return false;
    }

    internal bool WasReleased(string button, IInputSource source)
    {
        foreach (var key in SlotsOf(button))
            if (key != Key.None && source.WasKeyReleased(key)) return true;
        return false;
    }

    /// <summary>Real seconds before the frame at which this frame's earliest press of one of the button's keys arrived.</summary>
    internal float PressAge(string button, IInputSource source, IPressAges ages)
    {
        float age = 0f;
        foreach (var key in SlotsOf(button))
            if (key != Key.None && source.WasKeyPressed(key)) age = MathF.Max(age, ages.KeyPressAge(key));
        return age;
    }

    private static bool IsAssignable(ReadOnlySpan<Key> keys)
    {
        if (keys.Length > KeysPerButton) return false;
        bool any = false;
        foreach (var key in keys)
        {
            if (key == Key.None) continue;
            if (IsReserved(key)) return false;
            any = true;
        }
        return any;
    }

    private static void Fill(Key[] slots, ReadOnlySpan<Key> keys)
    {
        Array.Fill(slots, Key.None);
        keys.CopyTo(slots);
    }

    private static bool TryClear(Key[] slots, int slot)
    {
        int bound = 0;
        foreach (var key in slots)
            if (key != Key.None) bound++;
        if (bound <= 1 && slots[slot] != Key.None) return false;
        slots[slot] = Key.None;
        return true;
    }

    private Key[] SlotsOf(string button) => button switch
    {
        Input.JumpButton => jump,
        Input.PauseButton => pause,
        _ => Array.Empty<Key>(),
    };
}
