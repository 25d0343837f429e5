using Velmora.Engine.Input;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;

namespace Velmora.Game.Level;

/// <summary>
/// Keeps a hint that names the tap key true to the bindings: with Space first it shows <see cref="defaultKey"/>'s
/// text, with another key <see cref="formatKey"/>'s text around that key's name. Follows a rebinding or a language
/// switch made while it shows.
/// </summary>
public sealed class TapKeyHint : Component
{
    /// <summary>The hint's text for the default keys.</summary>
    public string defaultKey = "";

    /// <summary>The hint's text with "{0}" where the key's name goes.</summary>
    public string formatKey = "";

    [NotCopied] private Key shownKey = Key.None;
    [NotCopied] private string? shownLanguage;

    protected override void OnEnable()
    {
        shownKey = Key.None;
        shownLanguage = null;
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var key = FirstTapKey();
        var language = Localized.Current.CurrentLanguage;
        if (key == shownKey && language == shownLanguage) return;
        shownKey = key;
        shownLanguage = language;
        var text = GetComponent<UIText>();
        if (text == null) return;
        // Without a text around the key (a language that lacks it), the default hint is the better guess.
        var format = key == Key.Space || key == Key.None ? "" : Localized.Current.GetTextOr(formatKey, "");
        text.Text = format.Length == 0 ? LevelTexts.Get(defaultKey) : string.Format(format, KeyNames.Of(key));
    }

    private static Key FirstTapKey()
    {
        var keys = Input.Bindings.KeysOf(Input.JumpButton);
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] != Key.None) return keys[i];
        return Key.None;
    }
}
