using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Engine.Platform;

namespace Velmora.Game.Data;

/// <summary>
/// Preference values that a run's save sets once its "User" transaction has committed, with the version number that
/// commit gives "User". Kept in the store as JSON while the save is under way, so the next start can tell whether the
/// commit happened and finish the values, or drop them.
/// </summary>
public sealed class PendingPreferences
{
    public int UserVersion { get; set; }
    public Dictionary<string, int> Ints { get; set; } = new();
    public Dictionary<string, string> Strings { get; set; } = new();

    /// <summary>Sets every value in the store, unflushed.</summary>
    public void Apply()
    {
        foreach (var entry in Ints) Preferences.SetInt(entry.Key, entry.Value);
        foreach (var entry in Strings) Preferences.SetString(entry.Key, entry.Value);
    }

    // Through generated code: the first reflection-based use would build its metadata in the frame that ends a run.
    public string ToJson() => JsonSerializer.Serialize(this, PendingPreferencesJson.Default.PendingPreferences);

    /// <summary>The values kept as <paramref name="json"/>; none when the text is not such a record.</summary>
    public static PendingPreferences? FromJson(string json)
    {
        try
        {
            var pending = JsonSerializer.Deserialize(json, PendingPreferencesJson.Default.PendingPreferences);
            return pending?.Ints == null || pending.Strings == null ? null : pending;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>The generated JSON reader and writer of <see cref="PendingPreferences"/>.</summary>
[JsonSerializable(typeof(PendingPreferences))]
internal sealed partial class PendingPreferencesJson : JsonSerializerContext
{
}
