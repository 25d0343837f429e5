/*
 * Gives a test its own copy of the row files together with the paths and tune data that
 * DatabaseBuilder needs. A test edits rows first and then builds, since Edit changes only the JSON
 * and not a database already built.
 */
using System.Text.Json.Nodes;
using Velmora.Content.Database;
using Velmora.Content.Songs;

namespace Velmora.Content.Tests.Database;

/// <summary>A scratch folder with a copy of the committed row files, for builds and for one-row faults.</summary>
public sealed class DatabaseFixture : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "velmora-db-" + Guid.NewGuid().ToString("N"));

    public string Db => Path.Combine(Root, "db");
    public string Assets => Path.Combine(Root, "assets");
    public string Stamps => Path.Combine(Root, "assets", ".stamps");

    /// <summary>
    /// Loaded once and shared by the fixtures, since reading the tunes does not depend on the
    /// scratch folder.
    /// </summary>
    public static IReadOnlyList<TuneAssets> Tunes { get; } = SongSource.LoadAll(RepositoryContent.Songs).Select(TuneAssets.From).ToList();

    public DatabaseFixture()
    {
        foreach (var folder in new[] { "base", "user" })
        {
            Directory.CreateDirectory(Path.Combine(Db, folder));
            foreach (var file in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "db", folder)))
                File.Copy(file, Path.Combine(Db, folder, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Returns a new builder on each call, so a repeated build cannot lean on fields of the
    /// previous one.
    /// </summary>
    public DatabaseBuilder Builder() => new(Db, Tunes);

    /// <summary>Rewrites one table file after <paramref name="change"/> has edited its array of rows.</summary>
    public void Edit(string file, Action<JsonArray> change)
    {
        var path = Path.Combine(Db, file);
        // The top level of a table file must be an array, or AsArray throws.
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        change(rows);
        File.WriteAllText(path, rows.ToJsonString());
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
