/*
 * Tests how DatabaseBuilder turns JSON row files into the two SQLite files Base and User. The
 * fault cases break one table through the fixture and expect a FormatException that names the file
 * and row; the other tests cover the committed rows, skipping unchanged input and keeping earlier
 * output after a failure. xUnit creates a new instance, and so a new fixture, for each test and
 * each fault case, so edits do not add up.
 */
using System.Text.Json.Nodes;
using SQLite;
using Velmora.Content.Database;

namespace Velmora.Content.Tests.Database;

public sealed class DatabaseBuilderTests : IDisposable
{
    private readonly DatabaseFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_committed_rows_pass_the_check()
    {
        // Load runs here on the repository's own folder and not on the fixture's copy, so it
        // checks the rows as committed and builds no files.
        var exception = Record.Exception(() => new DatabaseBuilder(Path.Combine(RepositoryContent.Root, "db"), DatabaseFixture.Tunes).Load());

        Assert.Null(exception);
    }

    /// <summary>
    /// Each entry holds the table file, the edit and a part of the expected message. Edits index
    /// rows from 0 while messages count from 1, so rows[3] is reported as row 4. A fault may be
    /// reported in another table than the edited one: raising a value in Conditions.json shows up
    /// in the SongGradeCondition row that uses it. That message is cut before the chart's real
    /// combo, so a changed chart does not break the case.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, string> Faults => new()
    {
        { "base/PersonSkin.json", rows => rows[3]!["personId"] = 9, "db/base/PersonSkin.json row 4 (id 4): personId 9 names no Person" },
        { "base/Stage.json", rows => rows[1]!["songId"] = 99, "db/base/Stage.json row 2 (id 2): songId 99 names no Song" },
        { "base/Stage.json", rows => rows[2]!["limit"] = "2,7", "db/base/Stage.json row 3 (id 3): limit \"2,7\" must list Person ids" },
        { "base/achievementItem.json", rows => rows[0]!["itemId"] = "Velmora.Item.Nothing",
            "db/base/achievementItem.json row 1 (id 1): itemId \"Velmora.Item.Nothing\" is neither gold, diamond nor an item" },
        { "base/SongObstacleTrapRelation.json", rows => rows.RemoveAt(1),
            "db/base/Song.json row 1 (id 1): its chart may use the trap pool \"Tympanox-Special\"" },
        { "base/Song.json", rows => rows[4]!["downloadName"] = "",
            "db/base/Song.json row 5 (id 5): tune midnight_coast ships only as a package, so downloadName must be \"midnight_coast.zip\"" },
        { "base/Song.json", rows => rows[0]!["assetFileName"] = "rainy_window_hard",
            "db/base/Song.json row 1 (id 1): assetFileName \"rainy_window_hard\" is no easy chart of a tune in content/songs" },
        { "base/SongGradeCondition.json", rows => rows.RemoveAt(11), "db/base/Song.json row 12 (id 12): the song has no SongGradeCondition row" },
        { "base/Conditions.json", rows => rows[2]!["value"] = 5000,
            "db/base/SongGradeCondition.json row 1 (SongId 1): StarThird 3 can never be met: it asks for a combo of 5000 and the chart has " },
        { "base/item.json", rows => rows[0]!["id"] = "Velmora.Item.Revival", "db/base/item.json: the item \"Velmora.Item.Revive\" that the game names is missing" },
        { "user/UserSong.json", rows => rows[4]!["downloaded"] = true, "db/user/UserSong.json row 5 (id 5): the song's package is not in the data folder" },
        { "user/UserPerson.json", rows => rows.RemoveAt(4), "db/user/UserPerson.json: no row for db/base/Person.json row 5 (id 5)" },
        { "user/bag.json", rows => rows.Add(new JsonObject { ["id"] = 2, ["itemId"] = "Velmora.Item.Revive", ["count"] = 1 }),
            "db/user/bag.json row 2 (id 2): itemId Velmora.Item.Revive repeats db/user/bag.json row 1 (id 1)" },
        { "user/bag.json", rows => rows[0]!["itemId"] = "Velmora.Item.Song.2",
            "db/user/bag.json row 1 (id 1): the bag holds only trial cards and stock items, not type" },
        { "user/wallet.json", rows => rows.RemoveAt(1), "db/user/wallet.json: needs exactly one wallet named \"diamond\", has 0" },
        { "base/ObstacleTrap.json", rows => rows[3]!["prefabName"] = "Prefabs/Hazard/Spike",
            "db/base/ObstacleCollision.json row 2 (id 2): trap 4's prefabName \"Prefabs/Hazard/Spike\" lacks \"Obstacle\"" },
        { "base/Person.json", rows => rows[0]!["radius"] = "0.5", "db/base/Person.json row 1 (id 1): \"radius\" must be a number" },
        { "base/Song.json", rows => rows[2]!["cover2"] = "x", "db/base/Song.json row 3 (id 3): unknown column \"cover2\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_row_fails_the_build_naming_file_and_row(string file, Action<JsonArray> change, string expected)
    {
        fixture.Edit(file, change);

        var failure = Assert.Throws<FormatException>(() => fixture.Builder().Build(fixture.Assets, fixture.Stamps));

        Assert.Contains(expected, failure.Message);
        // The fixture starts without an assets folder, so a Base file here would mean that the
        // builder wrote before its checks had passed.
        Assert.False(File.Exists(Path.Combine(fixture.Assets, "Base")));
    }

    [Fact]
    public void Builds_both_files_then_skips_until_a_row_changes()
    {
        // Build returns true when it wrote the files and false when it skipped them.
        Assert.True(fixture.Builder().Build(fixture.Assets, fixture.Stamps));
        var basePath = Path.Combine(fixture.Assets, "Base");
        var written = File.GetLastWriteTimeUtc(basePath);

        Assert.False(fixture.Builder().Build(fixture.Assets, fixture.Stamps));
        // The return value alone could hide a rewrite; an equal write time shows that the file was
        // left alone.
        Assert.Equal(written, File.GetLastWriteTimeUtc(basePath));

        fixture.Edit("user/wallet.json", rows => rows[0]!["amount"] = 900);
        Assert.True(fixture.Builder().Build(fixture.Assets, fixture.Stamps));
        // The connection closes when the method ends, before Dispose deletes the folder that holds
        // the file.
        using var db = new SQLiteConnection(Path.Combine(fixture.Assets, "User"), SQLiteOpenFlags.ReadOnly);
        Assert.Equal(900, db.ExecuteScalar<int>("SELECT amount FROM wallet WHERE name = 'default'"));
        // The builder must leave no temporary files beside its output.
        Assert.Empty(Directory.GetFiles(fixture.Assets, "*.tmp"));
    }

    [Fact]
    public void A_failed_build_keeps_the_files_already_built()
    {
        fixture.Builder().Build(fixture.Assets, fixture.Stamps);
        // These bytes come from a good build. The next edit puts text into a number column, and
        // the comparison below shows that the failed build did not touch the file.
        var before = File.ReadAllBytes(Path.Combine(fixture.Assets, "User"));

        fixture.Edit("user/wallet.json", rows => rows[0]!["amount"] = "lots");
        Assert.Throws<FormatException>(() => fixture.Builder().Build(fixture.Assets, fixture.Stamps));

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(fixture.Assets, "User")));
        // The stamp still describes the good rows, so the next build checks the broken ones again instead of skipping.
        Assert.Throws<FormatException>(() => fixture.Builder().Build(fixture.Assets, fixture.Stamps));
    }
}
