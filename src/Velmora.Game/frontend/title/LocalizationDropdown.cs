using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The language list: every language of the game's texts under its own name, the current one selected. Picking
/// one switches every shown text at once; the localizer remembers the choice for the next start.
/// </summary>
public sealed class LocalizationDropdown : Component
{
    /// <summary>The labels the game's own languages are listed under.</summary>
    public static readonly IReadOnlyDictionary<string, string> DefaultLabels = new Dictionary<string, string>
    {
        ["zh-CN"] = "中文",
        ["en"] = "English",
    };

    /// <summary>The label each language is listed under.</summary>
    public Dictionary<string, string> m_Languages = new(DefaultLabels);

    /// <summary>Adds the labels' glyphs to the font while a scene is built, so the list's first frame does not grow the atlas.</summary>
    public static void PrepareGlyphs()
    {
        foreach (var label in DefaultLabels.Values) Velmora.Engine.Rendering.Font.RegisterText(label);
    }

    [NotCopied] private Dropdown? dropdown;

    protected override void Start()
    {
        dropdown = GetComponent<Dropdown>();
        if (dropdown == null) return;
        var languages = Localized.Current.AvailableLanguages;
        var options = new List<string>(languages.Count);
        for (int i = 0; i < languages.Count; i++) options.Add(m_Languages.GetValueOrDefault(languages[i], languages[i]));
        dropdown.Options = options;
        SelectCurrent();
        dropdown.OnValueChanged += OnPicked;
    }

    // Another list (the level's settings) may have switched the language while this one was hidden; a stale
    // selection would also swallow the pick of the language it shows.
    protected override void OnEnable() => SelectCurrent();

    private void SelectCurrent()
    {
        if (dropdown == null) return;
        var languages = Localized.Current.AvailableLanguages;
        for (int i = 0; i < languages.Count; i++)
        {
            if (languages[i] == Localized.Current.CurrentLanguage) dropdown.SetValueWithoutNotify(i);
        }
    }

    protected override void OnDestroy()
    {
        if (dropdown != null) dropdown.OnValueChanged -= OnPicked;
    }

    private void OnPicked(int index)
    {
        var languages = Localized.Current.AvailableLanguages;
        if (index < 0 || index >= languages.Count) return;
        Localized.Current.CurrentLanguage = languages[index];
        ScoreManager.SaveSettingLanguage(index);
    }
}
