using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Platform;

/// <summary>Static front of the current <see cref="PreferencesStore"/>, the way game code reaches it.</summary>
public static class Preferences
{
    /// <summary>The file name of the default store inside <see cref="AppPaths.DataFolder"/>.</summary>
    public const string FileName = "prefs.json";

    private static readonly object gate = new();

    private static State S => EngineServices.Current.Preferences;

    /// <summary>The current store. The host sets it at start-up; read before that, it opens <see cref="FileName"/> in the data folder. Setting null goes back to that default.</summary>
    [AllowNull]
    public static PreferencesStore Store
    {
        get
        {
            lock (gate) return S.Store ??= new PreferencesStore(Path.Combine(AppPaths.DataFolder, FileName));
        }
        set
        {
            lock (gate) S.Store = value;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>The store of one <see cref="EngineServices"/>.</summary>
    internal sealed class State
    {
        public PreferencesStore? Store;
    }
}
