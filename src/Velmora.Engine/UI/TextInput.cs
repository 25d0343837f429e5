using System.Text;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using KeyInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// A one-line text field: click to focus, type (typed characters, no input method), move the caret with the
/// arrows, Home and End, select with Shift or Ctrl+A, copy, cut and paste with Ctrl+C/X/V, Enter submits and
/// Escape leaves. Control characters are dropped, pasted line breaks and tabs become spaces, and the text never
/// grows past <see cref="CharacterLimit"/> characters.
/// </summary>
public sealed partial class TextInput : Selectable
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private string text = "";
    private int characterLimit;
    [NotCopied] private int caret;
    [NotCopied] private int anchor;
    [NotCopied] private Key repeatKey;
    [NotCopied] private float repeatAt;
    [NotCopied] private float caretShownAt;

    /// <summary>Raised with the text after each edit.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when Enter is pressed; the field then loses focus.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>Raised with the text whenever the field loses focus.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The text; setting it applies the same cleaning and limit as typing, moves the caret to the end and raises <see cref="OnValueChanged"/> on a change.</summary>
    public string Text
    {
        get => text;
        set
        {
            var cleaned = Limit(Clean(value ?? ""), characterLimit == 0 ? int.MaxValue : characterLimit);
            caret = anchor = cleaned.Length;
            if (cleaned == text) return;
            Font.Default.AddText(cleaned);
            text = cleaned;
            OnValueChanged?.Invoke(text);
        }
    }

    /// <summary>Most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) Text = text;
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    public bool ReadOnly { get; set; }

    /// <summary>Caret index in the text (0 = before the first character).</summary>
    public int CaretPosition
    {
        get => Math.Min(caret, text.Length);
        set => caret = anchor = Math.Clamp(value, 0, text.Length);
    }

    public int SelectionStart => Math.Min(CaretPosition, Math.Min(anchor, text.Length));

    public int SelectionEnd => Math.Max(CaretPosition, Math.Min(anchor, text.Length));

    public bool HasSelection => SelectionStart != SelectionEnd;

    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    /// <summary>Takes the keyboard focus, with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable) return;
        EventSystem.Current?.SetFocus(this);
    }

    public void Blur()
    {
        var system = EventSystem.Current;
        if (system != null && system.Focused == this) system.SetFocus(null);
    }

    /// <summary>Replaces the selection with <paramref name="typed"/>, as much of it as the limit leaves room for.</summary>
    public void Insert(string typed)
    {
        if (ReadOnly) return;
        var cleaned = Clean(typed);
        int start = SelectionStart;
        int end = SelectionEnd;
        int room = characterLimit == 0 ? int.MaxValue : characterLimit - (text.Length - (end - start));
        cleaned = Limit(cleaned, Math.Max(0, room));
        if (cleaned.Length == 0 && start == end) return;
        Replace(start, end, cleaned);
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    public void Backspace()
    {
        if (ReadOnly) return;
        if (HasSelection)
        {
            Replace(SelectionStart, SelectionEnd, "");
            return;
        }
        int at = CaretPosition;
        if (at == 0) return;
        Replace(PreviousBoundary(at), at, "");
    }

    public void Delete()
    {
        if (ReadOnly) return;
        if (HasSelection)
        {
            Replace(SelectionStart, SelectionEnd, "");
            return;
        }
        int at = CaretPosition;
        if (at >= text.Length) return;
        Replace(at, NextBoundary(at), "");
    }

    /// <summary>Moves the caret one character left (negative) or right; with <paramref name="extend"/> the selection grows, otherwise it collapses.</summary>
    public void MoveCaret(int direction, bool extend)
    {
        int at = CaretPosition;
        if (!extend && HasSelection)
        {
            caret = anchor = direction < 0 ? SelectionStart : SelectionEnd;
            return;
        }
        caret = direction < 0 ? PreviousBoundary(at) : NextBoundary(at);
        if (!extend) anchor = caret;
        ShowCaret();
    }

    public void MoveCaretTo(int index, bool extend)
    {
        caret = Math.Clamp(index, 0, text.Length);
        if (!extend) anchor = caret;
        ShowCaret();
    }

    public void Copy()
    {
        if (HasSelection) Clipboard.Text = SelectedText;
    }

    public void Cut()
    {
        if (!HasSelection || ReadOnly) return;
        Clipboard.Text = SelectedText;
        Replace(SelectionStart, SelectionEnd, "");
    }

    public void Paste() => Insert(Clipboard.Text);

    // Left and right move the caret (the text input reads them itself); up and down move on to the next control.
    protected internal override bool OnDirection(int across, int down) => across != 0;

    protected override void OnPressed(PointerEvent pointer)
    {
        bool wasFocused = IsFocused;
        Focus();
        int index = CaretIndexAt(pointer.Position.X);
        MoveCaretTo(index, extend: wasFocused && KeyInput.GetKey(Key.LeftShift));
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            caret = anchor = text.Length;
            ShowCaret();
            return;
        }
        anchor = caret;
        repeatKey = Key.None;
        OnEndEdit?.Invoke(text);
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable)
        {
            Blur();
            return;
        }
        var typed = KeyInput.TypedText;
        if (typed.Length > 0) Insert(typed);
        HandleKeys();
    }

    private void HandleKeys()
    {
        bool shift = KeyInput.GetKey(Key.LeftShift) || KeyInput.GetKey(Key.RightShift);
        bool control = KeyInput.GetKey(Key.LeftControl) || KeyInput.GetKey(Key.RightControl);
        if (control && KeyInput.GetKeyDown(Key.A)) SelectAll();
        if (control && KeyInput.GetKeyDown(Key.C)) Copy();
        if (control && KeyInput.GetKeyDown(Key.X)) Cut();
        if (control && KeyInput.GetKeyDown(Key.V)) Paste();
        if (Repeats(Key.Backspace)) Backspace();
        if (Repeats(Key.Delete)) Delete();
        if (Repeats(Key.Left)) MoveCaret(-1, shift);
        if (Repeats(Key.Right)) MoveCaret(1, shift);
        if (KeyInput.GetKeyDown(Key.Home)) MoveCaretTo(0, shift);
        if (KeyInput.GetKeyDown(Key.End)) MoveCaretTo(text.Length, shift);
        if (KeyInput.GetKeyDown(Key.Enter) || KeyInput.GetKeyDown(Key.KeypadEnter))
        {
            OnSubmit?.Invoke(text);
            Blur();
            return;
        }
        if (KeyInput.GetKeyDown(Key.Escape)) Blur();
    }

    /// <summary>True on the press of <paramref name="key"/> and, while it stays held, repeatedly after a delay.</summary>
    private bool Repeats(Key key)
    {
        float now = Time.RealTime;
        if (KeyInput.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (repeatKey != key) return false;
        if (!KeyInput.GetKey(key))
        {
            repeatKey = Key.None;
            return false;
        }
        if (now < repeatAt) return false;
        repeatAt = now + RepeatInterval;
        return true;
    }

    private void Replace(int start, int end, string replacement)
    {
        Font.Default.AddText(replacement);
        text = string.Concat(text.AsSpan(0, start), replacement, text.AsSpan(end));
        caret = anchor = start + replacement.Length;
        ShowCaret();
        OnValueChanged?.Invoke(text);
    }

    private void ShowCaret() => caretShownAt = Time.RealTime;

    private int PreviousBoundary(int at) => at >= 2 && char.IsLowSurrogate(text[at - 1]) && char.IsHighSurrogate(text[at - 2]) ? at - 2 : Math.Max(0, at - 1);

    private int NextBoundary(int at) => at + 1 < text.Length && char.IsHighSurrogate(text[at]) && char.IsLowSurrogate(text[at + 1]) ? at + 2 : Math.Min(text.Length, at + 1);

    /// <summary>Drops control characters; line breaks and tabs become single spaces, so pasted lines join.</summary>
    internal static string Clean(string value)
    {
        StringBuilder? builder = null;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            bool keep = !char.IsControl(c);
            bool space = c is '\n' or '\t' || (c == '\r' && (i + 1 >= value.Length || value[i + 1] != '\n'));
            if (keep && builder == null) continue;
            builder ??= new StringBuilder(value, 0, i, value.Length);
            if (keep) builder.Append(c);
            else if (space) builder.Append(' ');
        }
        return builder?.ToString() ?? value;
    }

    /// <summary>At most the first <paramref name="limit"/> characters, never splitting a surrogate pair.</summary>
    internal static string Limit(string value, int limit)
    {
        if (value.Length <= limit) return value;
        if (limit <= 0) return "";
        int cut = limit;
        if (char.IsHighSurrogate(value[cut - 1])) cut--;
        return value.Substring(0, cut);
    }
}
