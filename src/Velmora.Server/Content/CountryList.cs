using System.Text.Json;

namespace Velmora.Server.Content;

/// <summary>The country names a character may carry: the same list the game names its flag pictures by.</summary>
public sealed class CountryList
{
    public const string FileName = "countries.json";

    private readonly HashSet<string> names;

    public CountryList(IEnumerable<string> names)
    {
        this.names = new HashSet<string>(names, StringComparer.Ordinal);
    }

    public int Count => names.Count;

    public bool Contains(string country) => names.Contains(country);

    /// <summary>Reads the JSON array of names; a missing or damaged file stops the start with its path.</summary>
    public static CountryList Load(string path)
    {
        try
        {
            var list = JsonSerializer.Deserialize<List<string>>(File.ReadAllText(path));
            if (list == null || list.Count == 0)
                throw new InvalidDataException($"{path} holds no country names");
            return new CountryList(list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidDataException($"The country list {path} cannot be read: {e.Message}", e);
        }
    }
}
