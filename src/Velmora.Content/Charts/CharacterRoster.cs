using System.Collections.Concurrent;
using System.Text.Json;
using Velmora.Game.Data;

namespace Velmora.Content.Charts;

/// <summary>
/// The balls a player may choose, from the character rows beside the songs (content/db/base/Person.json): every one
/// bounces at its own speed and has its own size, so a chart is played in rhythm with each. Without the rows, only the
/// starting character.
/// </summary>
public static class CharacterRoster
{
    private static readonly ConcurrentDictionary<string, IReadOnlyList<RhythmPlayer.Character>> Loaded = new();

    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    /// <summary>The characters of the content folder that holds <paramref name="songsFolder"/>.</summary>
    public static IReadOnlyList<RhythmPlayer.Character> ForSongs(string songsFolder) =>
        Loaded.GetOrAdd(Path.GetFullPath(Path.Combine(songsFolder, "..", "db", "base", "Person.json")), Read);

    private static IReadOnlyList<RhythmPlayer.Character> Read(string path)
    {
        if (!File.Exists(path))
            return [RhythmPlayer.Character.Starting];
        List<Person>? people;
        try
        {
            people = JsonSerializer.Deserialize<List<Person>>(File.ReadAllText(path), Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{path}: {e.Message}", e);
        }

        var characters = (people ?? []).Where(p => p.AscentVelocity > 0 && p.radius > 0)
            .Select(p => new RhythmPlayer.Character(p.AscentVelocity, p.radius)).Distinct().ToList();
        return characters.Count > 0 ? characters : [RhythmPlayer.Character.Starting];
    }
}
