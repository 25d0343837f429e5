using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;

namespace Velmora.Game.Level;

/// <summary>
/// Keeps a level caption (a <see cref="LevelTexts"/> key) in the current language, also after a switch made in the
/// level's settings: the text beside it, or the word a combo badge paints under its count.
/// </summary>
public sealed class LevelCaption : Component
{
    public string key = "";

    [NotCopied] private Localizer? subscribed;
    [NotCopied] private Action? refresh;

    protected override void OnEnable()
    {
        refresh ??= Refresh;
        subscribed = Localized.Current;
        subscribed.LanguageChanged += refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (subscribed != null && refresh != null) subscribed.LanguageChanged -= refresh;
        subscribed = null;
    }

    private void Refresh()
    {
        if (key.Length == 0) return;
        var shown = LevelTexts.Get(key);
        var text = GetComponent<UIText>();
        if (text != null) text.Text = shown;
        var badge = GetComponent<ComboBadge>();
        if (badge != null) badge.Caption = shown;
    }
}
