using Velmora.Game.Core;

namespace Velmora.Content.Texts;

/// <summary>
/// The rules the authored texts keep: both game languages exist, every language holds the same keys, every row text
/// has its text in every language (the rows' own language repeating it unchanged), and no English text is left in Chinese.
/// </summary>
public static class TextsCheck
{
    /// <summary>The language the rows are authored in.</summary>
    public const string RowLanguage = TipsTexts.Chinese;

    public static readonly string[] RequiredLanguages = [TipsTexts.Chinese, TipsTexts.English];

    public static List<string> Find(LanguageFolder languages, string label, IReadOnlyList<RowText> rowTexts)
    {
        var problems = new List<string>();
        foreach (var code in RequiredLanguages)
        {
            if (!languages.Languages.Contains(code))
                problems.Add($"{label}/{LanguageFolder.LanguagesFile}: the game's language \"{code}\" is not listed");
        }

        CheckRowTexts(languages, label, rowTexts, problems);
        CheckSameKeys(languages, label, rowTexts, problems);
        if (languages.Texts.TryGetValue(TipsTexts.English, out var english))
        {
            foreach (var (key, text) in english)
            {
                if (HoldsChinese(text))
                    problems.Add($"{label}/{LanguageFolder.FileOf(TipsTexts.English)}: the text of \"{key}\" is still Chinese: \"{text}\"");
            }
        }

        return problems;
    }

    private static void CheckRowTexts(LanguageFolder languages, string label, IReadOnlyList<RowText> rowTexts, List<string> problems)
    {
        foreach (var (code, texts) in languages.Texts)
        {
            var file = $"{label}/{LanguageFolder.FileOf(code)}";
            foreach (var row in rowTexts)
            {
                if (!texts.TryGetValue(row.Text, out var text))
                    problems.Add($"{row.Where}: {row.Column} \"{row.Text}\" has no text in {file}");
                else if (code == RowLanguage && text != row.Text)
                    problems.Add($"{row.Where}: {row.Column} \"{row.Text}\" reads \"{text}\" in {file}; change the row, not the translation");
            }
        }
    }

    /// <summary>A key one language lacks shows as the bare key there; row texts are already reported by their row.</summary>
    private static void CheckSameKeys(LanguageFolder languages, string label, IReadOnlyList<RowText> rowTexts, List<string> problems)
    {
        var rowKeys = rowTexts.Select(r => r.Text).ToHashSet(StringComparer.Ordinal);
        foreach (var (code, texts) in languages.Texts)
        {
            foreach (var (other, otherTexts) in languages.Texts)
            {
                if (other == code)
                    continue;
                foreach (var key in otherTexts.Keys)
                {
                    if (!texts.ContainsKey(key) && !rowKeys.Contains(key))
                        problems.Add($"{label}/{LanguageFolder.FileOf(code)}: no text for \"{key}\", which {label}/{LanguageFolder.FileOf(other)} has");
                }
            }
        }
    }

    private static bool HoldsChinese(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u4e00' and <= '\u9fff' or >= '\u3000' and <= '\u303f' or >= '\uff00' and <= '\uffef')
                return true;
        }

        return false;
    }
}
