using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Localization;

/// <summary>
/// Texts by key in several languages: the available languages in their configured order, the
/// current language, and look-ups that fall back to the key itself. Main thread only.
/// </summary>
public sealed class Localizer
{
    /// <summary>Name of the file in a localization folder that lists the language codes in order.</summary>
    public const string LanguagesFileName = "languages.json";

    /// <summary>Preferences key under which a chosen language is remembered across runs.</summary>
    public const string LanguagePreferenceKey = "Localization.Language";

    private readonly List<string> languages = new();
    private readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private string currentLanguage = "";

    public IReadOnlyList<string> AvailableLanguages => languages;

    /// <summary>
    /// The language taken when the system's language is not available (a "C" locale, a language without texts);
    /// when it is empty or not available either, the first language is taken.
    /// </summary>
    public string FallbackLanguage { get; set; } = "";

    /// <summary>When true, every change of the current language is written to the preferences store.</summary>
    public bool PersistChoice { get; set; }

    /// <summary>Raised after the current language changed.</summary>
    public event Action? LanguageChanged;

    /// <summary>The language texts are taken from; empty until a language exists. Only an available language can be set.</summary>
    public string CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            if (!tables.ContainsKey(value)) throw new ArgumentException($"Language \"{value}\" is not available.", nameof(value));
            if (PersistChoice) SaveChoice(value);
            if (value == currentLanguage) return;
            currentLanguage = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Adds texts to a language, appending the language to the order when it is new; later texts replace earlier ones of the same key.</summary>
    public void AddTexts(string language, IReadOnlyDictionary<string, string> texts)
    {
        if (!tables.TryGetValue(language, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            tables.Add(language, table);
            languages.Add(language);
            if (currentLanguage.Length == 0) currentLanguage = language;
        }
        foreach (var entry in texts) table[entry.Key] = entry.Value;
    }

    /// <summary>Adds built-in texts to a language for the keys it does not hold yet, so texts loaded from content win.</summary>
    public void AddMissingTexts(string language, IReadOnlyDictionary<string, string> texts)
    {
        var missing = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in texts)
        {
            if (!HasText(language, entry.Key)) missing.Add(entry.Key, entry.Value);
        }
        AddTexts(language, missing);
    }

    /// <summary>
    /// Loads a folder holding "languages.json" (an array of language codes, in order) and one
    /// "{code}.json" object of key → text per language. A missing or broken file is an error naming it.
    /// </summary>
    public void LoadFolder(string folder)
    {
        var codes = ReadJson<List<string>>(Path.Combine(folder, LanguagesFileName));
        foreach (var code in codes)
        {
            AddTexts(code, ReadJson<Dictionary<string, string>>(Path.Combine(folder, code + ".json")));
        }
    }

    /// <summary>Makes the best match of a culture current: its exact name, then its language, else the fallback language.</summary>
    public void ChooseLanguage(CultureInfo culture)
    {
        if (languages.Count == 0) return;
        string? match = languages.Find(code => string.Equals(code, culture.Name, StringComparison.OrdinalIgnoreCase))
            ?? languages.Find(code => string.Equals(LanguagePart(code), culture.TwoLetterISOLanguageName, StringComparison.OrdinalIgnoreCase));
        CurrentLanguage = match ?? (tables.ContainsKey(FallbackLanguage) ? FallbackLanguage : languages[0]);
    }

    /// <summary>Makes the remembered language current when it is still available; otherwise the best match of <paramref name="fallback"/>.</summary>
    public void RestoreChoice(CultureInfo fallback)
    {
        var saved = Preferences.GetString(LanguagePreferenceKey);
        if (saved.Length > 0 && tables.ContainsKey(saved))
        {
            CurrentLanguage = saved;
            return;
        }
        ChooseLanguage(fallback);
    }

    /// <summary>Whether a language holds a text for the key.</summary>
    public bool HasText(string language, string key) => tables.TryGetValue(language, out var table) && table.ContainsKey(key);

    /// <summary>The text of a key in the current language, or <paramref name="fallback"/> without a warning when it has none.</summary>
    public string GetTextOr(string key, string fallback) =>
        tables.TryGetValue(currentLanguage, out var table) && table.TryGetValue(key, out var text) ? text : fallback;

    /// <summary>The text of a key in the current language; a missing key returns the key and is logged once.</summary>
    public string GetText(string key)
    {
        if (tables.TryGetValue(currentLanguage, out var table) && table.TryGetValue(key, out var text)) return text;
        if (reportedMissing.Add(currentLanguage + "\n" + key))
        {
            Log.Warning($"No text for \"{key}\" in language \"{currentLanguage}\".");
        }
        return key;
    }

    private static void SaveChoice(string language)
    {
        if (Preferences.GetString(LanguagePreferenceKey) == language) return;
        Preferences.SetString(LanguagePreferenceKey, language);
        Preferences.Save();
    }

    private static string LanguagePart(string code)
    {
        int dash = code.IndexOf('-');
        return dash < 0 ? code : code[..dash];
    }

    private static T ReadJson<T>(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("Localization file is missing: " + path, path);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path))
                ?? throw new InvalidDataException("Localization file is empty: " + path);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Localization file is not valid: " + path + ": " + e.Message, e);
        }
    }
}
