using System.Text;
using Velmora.Content.Build;
using Velmora.Game.Data;

namespace Velmora.Content.Database;

/// <summary>
/// Builds "Base" and "User" into the assets folder from content/db/base and content/db/user, after the rows pass
/// the shape and reference checks. Unchanged rows, schema and tunes leave the files as they are.
/// </summary>
public sealed class DatabaseBuilder
{
    public const string BaseName = "Base";
    public const string UserName = "User";
    public const string StampName = "databases";

    private readonly string dbFolder;
    private readonly IReadOnlyList<TuneAssets> tunes;

    /// <param name="dbFolder">The folder holding base/ and user/ with one JSON file per table.</param>
    /// <param name="tunes">The tunes the content build makes, which the song rows must name.</param>
    public DatabaseBuilder(string dbFolder, IReadOnlyList<TuneAssets> tunes)
    {
        this.dbFolder = dbFolder;
        this.tunes = tunes;
    }

    /// <summary>Reads and checks every row; throws a <see cref="FormatException"/> listing every problem.</summary>
    public (DatabaseRows Content, DatabaseRows Progress) Load()
    {
        var problems = new List<string>();
        var content = DatabaseRows.Read(BaseName, DatabaseSchema.BaseTables, Path.Combine(dbFolder, "base"), "db/base", problems);
        var progress = DatabaseRows.Read(UserName, DatabaseSchema.UserTables, Path.Combine(dbFolder, "user"), "db/user", problems);
        // References are only worth checking once every row has its shape; otherwise one typo reports twice.
        if (problems.Count == 0)
            problems.AddRange(DatabaseCheck.Find(content, progress, tunes));
        if (problems.Count > 0)
            throw new FormatException("database check failed:\n  " + string.Join("\n  ", problems));
        return (content, progress);
    }

    /// <summary>
    /// Writes "Base" and "User" into <paramref name="outputRoot"/> unless the stamp under
    /// <paramref name="stampsFolder"/> shows the same inputs; returns whether the files were written.
    /// </summary>
    public bool Build(string outputRoot, string stampsFolder)
    {
        var basePath = Path.Combine(outputRoot, BaseName);
        var userPath = Path.Combine(outputRoot, UserName);
        var stamp = Path.Combine(stampsFolder, StampName);
        var hash = InputHash();
        if (File.Exists(stamp) && File.ReadAllText(stamp) == hash && File.Exists(basePath) && File.Exists(userPath))
            return false;
        var (content, progress) = Load();
        DatabaseFile.Write(basePath, content, DatabaseSchema.BaseTables);
        DatabaseFile.Write(userPath, progress, DatabaseSchema.UserTables);
        OutputFile.Write(stamp, Encoding.UTF8.GetBytes(hash));
        return true;
    }

    /// <summary>A digest of every row file, the tables' declarations and the tune facts the check reads.</summary>
    public string InputHash()
    {
        var parts = new List<string>();
        foreach (var table in DatabaseSchema.BaseTables.Concat(DatabaseSchema.UserTables))
            parts.Add(DatabaseSchema.CreateTableSql(table));
        foreach (var folder in new[] { "base", "user" })
        {
            var path = Path.Combine(dbFolder, folder);
            if (!Directory.Exists(path))
                continue;
            foreach (var file in Directory.GetFiles(path, "*.json").Order(StringComparer.Ordinal))
            {
                parts.Add(folder + "/" + Path.GetFileName(file));
                parts.Add(File.ReadAllText(file));
            }
        }

        foreach (var tune in tunes)
        {
            parts.Add($"{tune.AssetName}|{tune.Title}|{tune.Author}|{tune.InApp}");
            foreach (var (difficulty, chart) in tune.Charts.OrderBy(c => c.Key))
                parts.Add($"{difficulty}|{chart.Stars}|{chart.Pads}|{chart.SpecialPads}|{string.Join(",", chart.Traps)}");
        }

        parts.Add(OutputFile.SynthVersion);
        return OutputFile.Hash(parts.ToArray());
    }
}
