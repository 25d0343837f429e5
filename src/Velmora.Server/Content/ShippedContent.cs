using System.IO.Compression;
using Dapper;
using Microsoft.Data.Sqlite;
using OpenPlatform.Entity;
using Velmora.Game.Level;
using Velmora.Server.Storage;

namespace Velmora.Server.Content;

/// <summary>
/// What the server takes from the content build's assets folder: the item and pay-product catalogues of "Base", the
/// first-run wallet and bag rows of "User" that every new character starts with, each song's score limit from its chart
/// (charts/ for songs in the game, packages/ for downloads), and the packages folder the download root serves.
/// </summary>
public sealed class ShippedContent
{
    public const string BaseFileName = "Base";
    public const string UserFileName = "User";
    public const string ChartsFolderName = "charts";
    public const string PackagesFolderName = "packages";
    private const string ChartExtension = ".chart";

    private ShippedContent(string assetsFolder)
    {
        AssetsFolder = assetsFolder;
    }

    public string AssetsFolder { get; }

    public string PackagesFolder => Path.Combine(AssetsFolder, PackagesFolderName);

    public IReadOnlyList<item> Items { get; private set; } = [];

    public IReadOnlyList<payProduct> PayProducts { get; private set; } = [];

    public IReadOnlyList<wallet> StartingWallets { get; private set; } = [];

    public IReadOnlyList<bag> StartingBag { get; private set; } = [];

    /// <summary>Song id to the most a run of that song can score; a song missing here is unknown to the server.</summary>
    public IReadOnlyDictionary<int, int> SongScoreLimits { get; private set; } = new Dictionary<int, int>();

    /// <summary>Songs whose chart could not be read, with the reason; uploads for them are refused as unknown.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    /// <summary>Reads everything at once; a missing or unreadable database stops the start with a message naming the file.</summary>
    public static ShippedContent Load(string assetsFolder)
    {
        var content = new ShippedContent(assetsFolder);
        var basePath = RequireFile(assetsFolder, BaseFileName);
        var userPath = RequireFile(assetsFolder, UserFileName);
        try
        {
            using (var connection = OpenReadOnly(basePath))
            {
                content.Items = connection.Query<item>("SELECT * FROM item ORDER BY rowid").ToList();
                content.PayProducts = connection.Query<payProduct>("SELECT * FROM payProduct ORDER BY rowid").ToList();
                content.LoadSongLimits(connection);
            }

            using (var connection = OpenReadOnly(userPath))
            {
                content.StartingWallets = connection.Query<wallet>("SELECT * FROM wallet ORDER BY id").ToList();
                content.StartingBag = connection.Query<bag>("SELECT * FROM bag ORDER BY id").ToList();
            }
        }
        catch (SqliteException e)
        {
            throw new InvalidDataException($"The content databases in {assetsFolder} cannot be read: {e.Message}", e);
        }

        return content;
    }

    private void LoadSongLimits(SqliteConnection connection)
    {
        var songs = connection.Query<(long id, string assetFileName, string downloadName)>("SELECT id, assetFileName, downloadName FROM Song ORDER BY id").ToList();
        var traps = connection.Query<(long songId, string name, string prefabName)>(
            "SELECT r.songId, t.name, t.prefabName FROM SongObstacleTrapRelation r JOIN ObstacleTrap t ON t.id = r.obstacleId").ToList();
        var limits = new Dictionary<int, int>();
        var problems = new List<string>();
        foreach (var (id, asset, download) in songs)
        {
            var songTraps = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var trap in traps)
            {
                if (trap.songId == id)
                    songTraps[trap.name] = trap.prefabName;
            }

            try
            {
                limits[(int)id] = SongScoreLimit.Max(ChartFile.Parse(ReadChart(asset, download)), songTraps);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
            {
                problems.Add($"song {id}: {e.Message}");
            }
        }

        SongScoreLimits = limits;
        Problems = problems;
    }

    private string ReadChart(string asset, string download)
    {
        var entryName = asset + ChartExtension;
        if (download.Length == 0)
            return File.ReadAllText(Path.Combine(AssetsFolder, ChartsFolderName, entryName));
        using var zip = ZipFile.OpenRead(Path.Combine(PackagesFolder, download));
        var entry = zip.GetEntry(entryName) ?? throw new InvalidDataException($"package {download} holds no {entryName}");
        using var reader = new StreamReader(entry.Open());
        return reader.ReadToEnd();
    }

    private static string RequireFile(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        if (!File.Exists(path))
            throw new FileNotFoundException($"No {name} database in the assets folder {folder}; build the content (Velmora.Content) or set AssetsDir", path);
        return path;
    }

    private static SqliteConnection OpenReadOnly(string path)
    {
        SqliteProvider.Ensure();
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ConnectionString);
        connection.Open();
        return connection;
    }
}
