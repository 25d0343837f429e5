/*
 * Reads a tune's manifest from JSON and refuses one that lacks what the build needs. Parse
 * deserializes first and validates afterwards, relying on the property initializers: a key left
 * out keeps its default, and the checks reject the defaults of required values. Failures become
 * FormatException prefixed with the caller's "where" text.
 */
using System.Text.Json;

namespace Velmora.Content.Songs;

/// <summary>The manifest.json beside a score: titles, tempo, style and where the tune ships.</summary>
public sealed class SongManifest
{
    public string Title { get; set; } = "";
    public string Author { get; set; } = "";
    public float Bpm { get; set; }
    public string Style { get; set; } = "";

    /// <summary>False for tunes that exist only as a downloadable song package.</summary>
    public bool InApp { get; set; } = true;

    /// <summary>Whether the generated charts carry split-screen and mosaic trigger notes.</summary>
    public bool ScreenEffects { get; set; }

    public ChartManifest Easy { get; set; } = new();
    public ChartManifest Hard { get; set; } = new();

    /// <summary>
    /// Manifests are written by hand, so comments, trailing commas and any letter case in property
    /// names are accepted.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static SongManifest Parse(string json, string where)
    {
        SongManifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<SongManifest>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{where}: {e.Message}", e);
        }

        // The JSON text "null" is valid and deserializes to null without an exception.
        if (manifest is null)
            throw new FormatException($"{where}: empty manifest");
        if (manifest.Title.Length == 0 || manifest.Author.Length == 0)
            throw new FormatException($"{where}: title and author are required");
        if (manifest.Bpm <= 0)
            throw new FormatException($"{where}: bpm must be greater than 0");
        // Both difficulties must be described, even if a chart file has yet to be generated.
        foreach (var chart in new[] { manifest.Easy, manifest.Hard })
        {
            if (chart.Stars <= 0 || chart.Traps.Count == 0)
                throw new FormatException($"{where}: easy and hard need stars and a list of traps");
        }

        return manifest;
    }
}
