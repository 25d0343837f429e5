namespace Velmora.Server.Storage;

/// <summary>
/// Points Microsoft.Data.Sqlite at the native SQLite that the game's sqlite-net brings, so one copy serves both; the
/// core ADO.NET package carries no bundle of its own.
/// </summary>
public static class SqliteProvider
{
    private static readonly Lazy<bool> Installed = new(() =>
    {
        SQLitePCL.raw.SetProvider(new SQLitePCL.SQLite3Provider_e_sqlite3());
        return true;
    });

    public static void Ensure() => _ = Installed.Value;
}
