namespace Velmora.Server.Hosting;

/// <summary>
/// The server's settings, read from appsettings.json beside the server, then environment variables with the prefix
/// VELMORA_, then the command line (ASP.NET Core's usual layering; nested keys use "__" in variable names).
/// </summary>
public sealed class ServerSettings
{
    /// <summary>The application key a character creation must carry.</summary>
    public string AppKey { get; set; } = "";

    /// <summary>The application secret: the key text of the score and extras cipher.</summary>
    public string AppSecret { get; set; } = "";

    /// <summary>The application's id on this server, sent in every record's appId.</summary>
    public int AppId { get; set; } = 1;

    /// <summary>Writable folder of the SQLite file; empty means the per-user data folder.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>The content build's assets folder (Base, User, charts/, packages/); empty means "assets" beside the server.</summary>
    public string AssetsDir { get; set; } = "";

    /// <summary>"sqlite" (the default, one file in the data folder) or "postgres" (with <see cref="ConnectionString"/>).</summary>
    public string Database { get; set; } = "sqlite";

    /// <summary>The PostgreSQL connection string; unused for SQLite.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>Character creations one client address may make per minute.</summary>
    public int CreatePerMinute { get; set; } = 10;

    /// <summary>Score uploads one client address may make per minute.</summary>
    public int SavePerMinute { get; set; } = 120;

    /// <summary>The folder the SQLite file lives in, with the default filled in.</summary>
    public string ResolvedDataDir => DataDir.Length > 0 ? Path.GetFullPath(DataDir) : DefaultDataDir();

    /// <summary>The assets folder, with the default filled in.</summary>
    public string ResolvedAssetsDir => AssetsDir.Length > 0 ? Path.GetFullPath(AssetsDir) : Path.Combine(AppContext.BaseDirectory, "assets");

    private static string DefaultDataDir()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? Path.Combine(Path.GetTempPath(), "velmora-server") : Path.Combine(local, "velmora-server");
    }
}
