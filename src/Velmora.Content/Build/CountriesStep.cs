using System.Text.Json;
using Velmora.Game.Art;

namespace Velmora.Content.Build;

/// <summary>
/// Checks content/countries.json (a JSON array of distinct, non-empty country names: the registration's flags and
/// the server's country check share it) and copies it to &lt;assets&gt;/countries.json.
/// </summary>
public sealed class CountriesStep : IContentStep
{
    public const string FileName = "countries.json";

    public string Name => "countries";

    public void Run(ContentContext context)
    {
        var source = Path.Combine(context.ContentRoot, FileName);
        if (!File.Exists(source))
        {
            context.Log.WriteLine($"countries: skipped, no {source}");
            return;
        }
        var bytes = File.ReadAllBytes(source);
        var names = Check(bytes, source);
        var unflagged = names.Where(name => !FlagCatalog.Has(name)).ToList();
        if (unflagged.Count > 0) throw new FormatException($"{source}: no flag is drawn for {string.Join(", ", unflagged)} (add it to FlagCatalog)");
        bool written = OutputFile.WriteIfChanged(Path.Combine(context.OutputRoot, FileName), bytes);
        context.Log.WriteLine($"countries: {names.Count} countries{(written ? ", written" : "")}");
    }

    /// <summary>The names in the file; throws a <see cref="FormatException"/> naming the problem when it is not a list of distinct, non-empty names.</summary>
    public static IReadOnlyList<string> Check(byte[] json, string source)
    {
        List<string>? names;
        try
        {
            names = JsonSerializer.Deserialize<List<string>>(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: not a JSON array of names: {e.Message}");
        }
        if (names == null || names.Count == 0) throw new FormatException($"{source}: the list of countries is empty");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name)) throw new FormatException($"{source}: a country name is empty");
            if (!seen.Add(name)) throw new FormatException($"{source}: '{name}' is listed twice");
        }
        return names;
    }
}
