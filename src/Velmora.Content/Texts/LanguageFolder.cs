using System.Text.Json;

namespace Velmora.Content.Texts;

/// <summary>
/// The authored texts per language, content/lang/: "languages.json" (the language codes in order) and one
/// "{code}.json" object of key → text per language, the folder format the game's localizer loads.
/// </summary>
public sealed class LanguageFolder
{
    public const string LanguagesFile = "languages.json";

    public required string Folder { get; init; }
    public required IReadOnlyList<string> Languages { get; init; }

    /// <summary>Per language code, its texts by key, in file order.</summary>
    public required IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Texts { get; init; }

    public static string FileOf(string code) => code + ".json";

    /// <summary>Reads the folder; every missing or malformed file, duplicate key and empty text is added to <paramref name="problems"/>.</summary>
    public static LanguageFolder Read(string folder, string label, List<string> problems)
    {
        var languages = ReadLanguages(folder, label, problems);
        var texts = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (var code in languages)
            texts[code] = ReadTexts(Path.Combine(folder, FileOf(code)), $"{label}/{FileOf(code)}", problems);
        return new LanguageFolder { Folder = folder, Languages = languages, Texts = texts };
    }

    private static List<string> ReadLanguages(string folder, string label, List<string> problems)
    {
        var codes = new List<string>();
        var file = $"{label}/{LanguagesFile}";
        using var document = Parse(Path.Combine(folder, LanguagesFile), file, problems);
        if (document is null)
            return codes;
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: must hold an array of language codes");
            return codes;
        }

        foreach (var element in document.RootElement.EnumerateArray())
        {
            var code = element.ValueKind == JsonValueKind.String ? element.GetString()! : "";
            if (code.Length == 0 || code.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || code.Contains('.'))
                problems.Add($"{file}: {element.GetRawText()} is no language code");
            else if (codes.Contains(code))
                problems.Add($"{file}: \"{code}\" is listed twice");
            else
                codes.Add(code);
        }

        return codes;
    }

    private static Dictionary<string, string> ReadTexts(string path, string file, List<string> problems)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        using var document = Parse(path, file, problems);
        if (document is null)
            return texts;
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{file}: must hold an object of key → text");
            return texts;
        }

        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
                problems.Add($"{file}: \"{member.Name}\" must be a text");
            else if (member.Value.GetString()!.Length == 0)
                problems.Add($"{file}: \"{member.Name}\" has an empty text");
            // The localizer keeps the last of two equal keys, so one of the two texts would vanish unseen.
            else if (!texts.TryAdd(member.Name, member.Value.GetString()!))
                problems.Add($"{file}: \"{member.Name}\" appears twice");
        }

        return texts;
    }

    private static JsonDocument? Parse(string path, string file, List<string> problems)
    {
        if (!File.Exists(path))
        {
            problems.Add($"{file}: missing");
            return null;
        }

        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            problems.Add($"{file}: not valid JSON ({e.Message})");
            return null;
        }
    }
}
