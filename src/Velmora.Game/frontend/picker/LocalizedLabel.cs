using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>A fixed caption shown in the current language, changed at once when the language changes.</summary>
public sealed class LocalizedLabel : Component
{
    public string Key = "";

    [NotCopied] private Localizer? watched;

    protected override void OnEnable()
    {
        watched = Localized.Current;
        watched.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (watched != null) watched.LanguageChanged -= Refresh;
        watched = null;
    }

    private void Refresh()
    {
        var text = GetComponent<UIText>();
        if (text != null) text.Text = Localized.GetText(Key);
    }
}
