using System.Text.Json;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Reads the preferences store a running game keeps in its data folder (prefs.json), from outside the game. The game
/// writes the file whole and renames it into place, so a read sees either the old file or the new one.
/// </summary>
internal sealed class PlayerPreferences(string path)
{
    /// <summary>The stored text of <paramref name="key"/>, or null when it is not stored.</summary>
    public string? Text(string key) => Section("strings", key)?.GetString();

    /// <summary>The stored whole number of <paramref name="key"/>, or 0 when it is not stored.</summary>
    public int Number(string key) => Section("ints", key)?.GetInt32() ?? 0;

    private JsonElement? Section(string section, string key)
    {
        if (!File.Exists(path)) return null;
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        if (!document.RootElement.TryGetProperty(section, out var values) || !values.TryGetProperty(key, out var value)) return null;
        return value.Clone();
    }
}
