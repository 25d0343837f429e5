using SQLite;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;

namespace Velmora.Game.Tests.Support;

/// <summary>
/// A data folder and an assets folder holding tiny packaged "Base" and "User" files, with fresh
/// engine services pointed at them and the game's static state reset (<see cref="Global.Reset"/>);
/// each test builds only the rows it needs.
/// </summary>
internal sealed class GameDataFixture : IDisposable
{
    private readonly EngineServices services = EngineServices.Begin();
    private readonly TempFolder root = new();

    public GameDataFixture()
    {
        // The font is found once per process, in the assets folder of that moment; this fixture moves that folder.
        _ = Font.Default;
        AssetsFolder = root.Combine("assets");
        DataFolder = root.Combine("data");
        Directory.CreateDirectory(AssetsFolder);
        Directory.CreateDirectory(DataFolder);
        DatabaseSchema.CreateBase(System.IO.Path.Combine(AssetsFolder, "Base"));
        DatabaseSchema.CreateUser(System.IO.Path.Combine(AssetsFolder, "User"));
        AppPaths.DataFolder = DataFolder;
        AppPaths.AssetsFolder = AssetsFolder;
        PreferencesPath = root.Combine("prefs.json");
        Preferences.Store = new PreferencesStore(PreferencesPath);
        Global.Reset();
    }

    public string AssetsFolder { get; }
    public string DataFolder { get; }
    public string PreferencesPath { get; }

    /// <summary>What a restarted process would read: the preferences as last saved to disk.</summary>
    public PreferencesStore SavedPreferences() => new(PreferencesPath);

    /// <summary>Writes rows into the packaged copy of a database, before the game first opens it.</summary>
    public void AddPackaged(string databaseName, params object[] rows)
    {
        using var connection = new SQLiteConnection(System.IO.Path.Combine(AssetsFolder, databaseName));
        foreach (var row in rows) connection.Insert(row);
    }

    /// <summary>Opens the working copy directly, as a second process would.</summary>
    public SQLiteConnection OpenWorking(string databaseName) => new(System.IO.Path.Combine(DataFolder, databaseName));

    public void Dispose()
    {
        Global.Reset();
        services.Dispose();
        root.Dispose();
    }
}
