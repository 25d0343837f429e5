/*
 * Checks how JSON table files become typed rows and then an SQLite file. Each test writes files
 * named after row types into a temporary folder and hands the types and that folder to
 * DatabaseRows.Read, which returns the rows and adds its findings to the problems list passed in.
 * Only the first test goes on to DatabaseFile.Write, then queries the result with plain SQL and
 * through the mapped class. The others stop at the messages, whose "db/..." prefix comes from the
 * label argument and not from the real folder.
 */
using OpenPlatform.Entity;
using SQLite;
using Velmora.Content.Database;
using Velmora.Game.Data;

namespace Velmora.Content.Tests.Database;

public sealed class TableRowsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the GUID gives every theory row its own
    /// folder and no case sees another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "velmora-rows-" + Guid.NewGuid().ToString("N"));

    public TableRowsTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Runs after the test method has returned, so the connection opened there with using is closed
    /// by then; Windows refuses to delete a file that is still open.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Rows_land_in_the_file_with_their_declared_types()
    {
        Write("Person", """
            [{"id": 2, "name": "蹦蹦", "model": "ball/b", "radius": 0.45, "jumpHeight": 2.6, "AscentVelocity": 11.5,
              "physicalConsumption": 2, "physicalRecovery": 3, "physicalInitial": 28, "moveSpeed": 6, "collisionScore": 100}]
            """);
        // The first row leaves out "expire" and the second sets it to null; both have to pass,
        // unlike the required columns in the theory below.
        Write("item", """
            [{"id": "Velmora.Item.Revive", "appId": 0, "name": "复活卡", "type": "1", "typeGroup": "", "color": 0, "price": 300,
              "walletName": "default", "recoveryPrice": 0, "maxCount": 99, "intro": "", "relevancy": "", "value": null},
             {"id": "Velmora.Item.Trial.2", "appId": 0, "name": "试玩", "type": "2", "typeGroup": "2", "color": 0, "price": 1,
              "walletName": "testcard", "recoveryPrice": 0, "maxCount": 99, "intro": "", "relevancy": "", "value": 3, "expire": null}]
            """);
        Write("UserSong", """[{"id": 5, "songId": 5, "locked": true, "testCount": 2, "downloaded": false}]""");
        var problems = new List<string>();
        var rows = DatabaseRows.Read("Base", [typeof(Person), typeof(item), typeof(UserSong)], folder, "db/base", problems);
        Assert.Empty(problems);

        var path = Path.Combine(folder, "Base");
        DatabaseFile.Write(path, rows, [typeof(Person), typeof(item), typeof(UserSong)]);

        // The finished database must stand alone under its final name, with no temporary sibling
        // left behind.
        Assert.False(File.Exists(path + ".tmp"));
        using var db = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
        // moveSpeed is written as the whole number 6 in the JSON, yet must be stored as real
        // because the declared type decides and not the literal.
        Assert.Equal("integer|text|real|real", db.ExecuteScalar<string>(
            "SELECT typeof(id) || '|' || typeof(name) || '|' || typeof(radius) || '|' || typeof(moveSpeed) FROM Person"));
        // Compared as a double without tolerance: 0.45 widened from a float would read about
        // 0.44999999 and fail.
        Assert.Equal(0.45, db.ExecuteScalar<double>("SELECT radius FROM Person"));
        // Revive sorts before Trial.2, so the null value comes first and the 3 second.
        Assert.Equal("null|integer", db.ExecuteScalar<string>(
            "SELECT group_concat(typeof(value), '|') FROM (SELECT value FROM item ORDER BY id)"));
        Assert.Equal("integer|1|0", db.ExecuteScalar<string>(
            "SELECT typeof(locked) || '|' || locked || '|' || downloaded FROM UserSong"));
        var person = db.Table<Person>().Single();
        Assert.Equal(("蹦蹦", 11.5f, 28), (person.name, person.AscentVelocity, person.physicalInitial));
    }

    /// <summary>
    /// Each case supplies the second row and the start of its message. A row without an id can only
    /// be named by position, hence "row 2:" alone. The first case also swaps skinId and personId,
    /// and only "colour" may be reported, so column order is free.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 1, "skinId": 1, "locked": false, "personId": 1, "colour": 3}""", "row 2 (id 1): unknown column \"colour\"")]
    [InlineData("""{"personId": 1, "skinId": 1, "locked": false}""", "row 2: column \"id\" is missing")]
    [InlineData("""{"id": 1, "personId": 1, "locked": false}""", "row 2 (id 1): column \"skinId\" is missing")]
    [InlineData("""{"id": 1, "personId": "1", "skinId": 1, "locked": false}""", "row 2 (id 1): \"personId\" must be a whole number, not \"1\"")]
    [InlineData("""{"id": 1, "personId": 1, "skinId": 1.5, "locked": false}""", "row 2 (id 1): \"skinId\" must be a whole number")]
    [InlineData("""{"id": 1, "personId": 1, "skinId": 1, "locked": 0}""", "row 2 (id 1): \"locked\" must be true or false")]
    [InlineData("""{"id": 9, "personId": 1, "skinId": 1, "locked": null}""", "row 2 (id 9): \"locked\" must not be null")]
    [InlineData("""{"id": 7, "personId": 2, "skinId": 4, "locked": true}""", "row 2 (id 7): key repeats row 1")]
    public void ShapeFaultsNameFileRowAndColumn(string second, string expected)
    {
        // Row 1 is valid and has id 7, so a fault can only come from row 2, and the last case
        // collides with it.
        Write("UserPerson", "[" + """{"id": 7, "personId": 1, "skinId": 1, "locked": false}, """ + second + "]");
        var problems = new List<string>();

        var rows = DatabaseRows.Read("User", [typeof(UserPerson)], folder, "db/user", problems);

        var problem = Assert.Single(problems);
        Assert.StartsWith("db/user/UserPerson.json " + expected, problem);
        // The faulty row is left out while the other one is still returned.
        Assert.Single(rows.Table<UserPerson>().Rows);
    }

    [Fact]
    public void Missing_table_files_and_stray_files_are_reported()
    {
        Write("Persons", "[]");
        var problems = new List<string>();

        DatabaseRows.Read("Base", [typeof(Person)], folder, "db/base", problems);

        // The order matters to the asserts below: the missing table is reported before the stray
        // file.
        Assert.Equal(2, problems.Count);
        Assert.StartsWith("db/base/Person.json: missing", problems[0]);
        Assert.StartsWith("db/base/Persons.json: \"Base\" has no table Persons", problems[1]);
    }

    private void Write(string table, string json) => File.WriteAllText(Path.Combine(folder, table + ".json"), json);
}
