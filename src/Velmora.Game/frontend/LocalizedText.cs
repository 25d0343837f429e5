using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// Keeps the text beside it in the current language: set on enable, and again at once whenever the language
/// changes while it is shown, so a switch reaches every visible text in the same frame.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The key of the text; the Chinese text itself for the game's own texts.</summary>
    public string key = "";

    /// <summary>When set, takes the place of "{0}" in the text (a key's name, which is not translated with it).</summary>
    public string argument = "";

    [NotCopied] private Localizer? subscribed;

    /// <summary>Changes the key and shows its text now.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Refresh();
    }

    /// <summary>Shows the key's text in the current language: a text element's text, or a text input's placeholder.</summary>
    public void Refresh()
    {
        if (key.Length == 0) return;
        var shown = Localized.GetText(key);
        if (argument.Length > 0) shown = shown.Replace("{0}", argument, StringComparison.Ordinal);
        var text = GetComponent<UIText>();
        if (text != null) text.Text = shown;
        var input = GetComponent<TextInput>();
        if (input != null) input.Placeholder = shown;
    }

    protected override void OnEnable()
    {
        subscribed = Localized.Current;
        subscribed.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= Refresh;
        subscribed = null;
    }
}
