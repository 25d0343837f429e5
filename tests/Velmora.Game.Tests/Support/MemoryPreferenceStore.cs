/*
 * Keeps preferences in a dictionary for tests, with Save only counting calls, so a test can see
 * whether code flushed without touching disk.
 */
using Velmora.Game.Data;

namespace Velmora.Game.Tests.Support;

/// <summary>An in-memory preferences store that counts how often it was flushed.</summary>
internal sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new();

    public int SaveCount { get; private set; }

    /// <summary>
    /// A value stored under the key as another type counts as absent and gives the default; HasKey
    /// still reports it.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
    public void Save() => SaveCount++;
}
