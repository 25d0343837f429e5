namespace Velmora.Game.Data;

/// <summary>Stands in until the start-up sets the real store: every use fails with a clear message.</summary>
internal sealed class MissingPreferenceStore : IPreferenceStore
{
    private static InvalidOperationException NotSet() => new("ScoreManager.Store has not been set to the preferences store.");

    public int GetInt(string key, int defaultValue = 0) => throw NotSet();
    public void SetInt(string key, int value) => throw NotSet();
    public string GetString(string key, string defaultValue = "") => throw NotSet();
    public void SetString(string key, string value) => throw NotSet();
    public bool HasKey(string key) => throw NotSet();
    public void DeleteAll() => throw NotSet();
    public void Save() => throw NotSet();
}
