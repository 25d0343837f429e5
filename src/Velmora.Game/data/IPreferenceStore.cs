namespace Velmora.Game.Data;

/// <summary>The persistent key-value store behind <see cref="ScoreManager"/>: integers and strings by key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteAll();

    /// <summary>Forces the store to persistent storage now.</summary>
    void Save();
}
