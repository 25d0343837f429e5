/*
 * Pins the on-disk layout that DatabaseSchema builds for the Base and User databases. Two lists of
 * tuples hold the expected layout, one entry per column. The test builds a database file, reads
 * its tables, columns and CREATE statements back through SQLite's own catalog, turns them into the
 * same kind of tuples and compares the lists. The expected values are literals rather than taken
 * from the entity classes, so a renamed, retyped or reordered column shows up as a difference.
 */
using SQLite;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

/// <summary>
/// When a stored column is added or changed, its tuple has to change at the same place in
/// BaseColumns or UserColumns: entries are grouped by table in creation order, and within a table
/// in column order. Names compare with case, so ObstacleTrapId and obstacleId stay exactly as the
/// database spells them.
/// </summary>
public class DatabaseSchemaTests
{
    // Table, column, declared type, key: "" none, "key" primary key, "auto" primary key assigned by the database.
    private static readonly (string Table, string Column, string Type, string Key)[] BaseColumns =
    [
        ("Person", "id", "INTEGER", "key"), ("Person", "name", "TEXT", ""), ("Person", "model", "TEXT", ""),
        ("Person", "radius", "REAL", ""), ("Person", "jumpHeight", "REAL", ""), ("Person", "AscentVelocity", "REAL", ""),
        ("Person", "physicalConsumption", "INTEGER", ""), ("Person", "physicalRecovery", "INTEGER", ""),
        ("Person", "physicalInitial", "INTEGER", ""), ("Person", "moveSpeed", "REAL", ""), ("Person", "collisionScore", "INTEGER", ""),
        ("PersonSkin", "id", "INTEGER", "auto"), ("PersonSkin", "personId", "INTEGER", ""), ("PersonSkin", "skinModel", "TEXT", ""),
        ("PersonSkin", "describe", "TEXT", ""), ("PersonSkin", "texture", "TEXT", ""), ("PersonSkin", "unlockType", "INTEGER", ""),
        ("PersonSkin", "price", "INTEGER", ""),
        ("Stage", "id", "INTEGER", "key"), ("Stage", "flag", "INTEGER", ""), ("Stage", "stageId", "INTEGER", ""),
        ("Stage", "stageName", "TEXT", ""), ("Stage", "unlockingConditionId", "INTEGER", ""), ("Stage", "songId", "INTEGER", ""),
        ("Stage", "dialogGroupIdStarting", "INTEGER", ""), ("Stage", "dialogGroupIdComplete", "INTEGER", ""), ("Stage", "limit", "TEXT", ""),
        ("StageReward", "id", "INTEGER", ""), ("StageReward", "stageId", "INTEGER", ""), ("StageReward", "type", "INTEGER", ""),
        ("StageReward", "value", "INTEGER", ""),
        ("UnlockingCondition", "id", "INTEGER", ""), ("UnlockingCondition", "unlockingConditionId", "INTEGER", ""),
        ("UnlockingCondition", "type", "INTEGER", ""), ("UnlockingCondition", "value", "INTEGER", ""),
        ("Dialog", "id", "INTEGER", ""), ("Dialog", "dialogGroupId", "INTEGER", ""), ("Dialog", "rolePicture", "TEXT", ""),
        ("Dialog", "emotion", "TEXT", ""), ("Dialog", "positon", "TEXT", ""), ("Dialog", "content", "TEXT", ""),
        ("Dialog", "contentStayTime", "REAL", ""), ("Dialog", "dubbing", "TEXT", ""),
        ("Song", "id", "INTEGER", "key"), ("Song", "name", "TEXT", ""), ("Song", "auth", "TEXT", ""), ("Song", "cover", "TEXT", ""),
        ("Song", "difficult", "INTEGER", ""), ("Song", "assetFileName", "TEXT", ""), ("Song", "sceneName", "TEXT", ""),
        ("Song", "downloadName", "TEXT", ""), ("Song", "starLevel", "INTEGER", ""), ("Song", "testAudioName", "TEXT", ""),
        ("SongRelation", "id", "INTEGER", "key"), ("SongRelation", "easySongId", "INTEGER", ""), ("SongRelation", "difficultSongId", "INTEGER", ""),
        ("SongGradeCondition", "SongId", "INTEGER", "key"), ("SongGradeCondition", "StarFrist", "INTEGER", ""),
        ("SongGradeCondition", "StarSecond", "INTEGER", ""), ("SongGradeCondition", "StarThird", "INTEGER", ""),
        ("Conditions", "id", "INTEGER", ""), ("Conditions", "type", "INTEGER", ""), ("Conditions", "value", "INTEGER", ""),
        ("SongObstacleTrapRelation", "id", "INTEGER", ""), ("SongObstacleTrapRelation", "songId", "INTEGER", ""),
        ("SongObstacleTrapRelation", "obstacleId", "INTEGER", ""),
        ("ObstacleTrap", "id", "INTEGER", ""), ("ObstacleTrap", "name", "TEXT", ""), ("ObstacleTrap", "prefabName", "TEXT", ""),
        ("ObstacleTrap", "obstacleCollisionId", "INTEGER", ""),
        ("ObstacleCollision", "id", "INTEGER", ""), ("ObstacleCollision", "ObstacleTrapId", "INTEGER", ""),
        ("ObstacleCollision", "type", "INTEGER", ""), ("ObstacleCollision", "value", "INTEGER", ""),
        ("ObstacleTrapInfo", "obstacleId", "INTEGER", "key"), ("ObstacleTrapInfo", "imagePath", "TEXT", ""), ("ObstacleTrapInfo", "info", "TEXT", ""),
        ("SongObstacleTrapInfo", "id", "INTEGER", "key"), ("SongObstacleTrapInfo", "songId", "INTEGER", ""),
        ("SongObstacleTrapInfo", "obstacleType", "INTEGER", ""), ("SongObstacleTrapInfo", "obstacleId", "INTEGER", ""),
        ("item", "id", "TEXT", ""), ("item", "appId", "INTEGER", ""), ("item", "name", "TEXT", ""), ("item", "type", "TEXT", ""),
        ("item", "typeGroup", "TEXT", ""), ("item", "color", "INTEGER", ""), ("item", "price", "INTEGER", ""), ("item", "walletName", "TEXT", ""),
        ("item", "recoveryPrice", "INTEGER", ""), ("item", "maxCount", "INTEGER", ""), ("item", "intro", "TEXT", ""),
        ("item", "relevancy", "TEXT", ""), ("item", "value", "INTEGER", ""), ("item", "expire", "INTEGER", ""),
        ("payProduct", "productId", "TEXT", "key"), ("payProduct", "sequence", "INTEGER", ""), ("payProduct", "name", "TEXT", ""),
        ("payProduct", "type", "INTEGER", ""), ("payProduct", "price", "REAL", ""), ("payProduct", "amount", "INTEGER", ""),
        ("payProduct", "relevancy", "TEXT", ""), ("payProduct", "value", "INTEGER", ""),
        ("achievement", "id", "TEXT", "key"), ("achievement", "name", "TEXT", ""), ("achievement", "intro", "TEXT", ""),
        ("achievement", "type", "INTEGER", ""), ("achievement", "value", "INTEGER", ""), ("achievement", "autoGain", "INTEGER", ""),
        ("achievementItem", "id", "INTEGER", "auto"), ("achievementItem", "achievementId", "TEXT", ""),
        ("achievementItem", "itemId", "TEXT", ""), ("achievementItem", "count", "INTEGER", ""),
    ];

    /// <summary>
    /// Holds player progress, with the same four fields as BaseColumns. Only stored members appear:
    /// wallet's appId and characterId and SongPlayerData's revive exist on the objects but have no
    /// entry here. Flags such as locked and downloaded are INTEGER, as SQLite has no boolean type.
    /// Dialog is listed for both databases with the same columns, so a change to it touches both
    /// lists.
    /// </summary>
    private static readonly (string Table, string Column, string Type, string Key)[] UserColumns =
    [
        ("UserPerson", "id", "INTEGER", "key"), ("UserPerson", "personId", "INTEGER", ""), ("UserPerson", "skinId", "INTEGER", ""),
        ("UserPerson", "locked", "INTEGER", ""),
        ("UserPersonSkin", "id", "INTEGER", "key"), ("UserPersonSkin", "locked", "INTEGER", ""),
        ("UserStage", "id", "INTEGER", "key"), ("UserStage", "stageId", "INTEGER", ""), ("UserStage", "grade", "INTEGER", ""),
        ("UserSong", "id", "INTEGER", "key"), ("UserSong", "songId", "INTEGER", ""), ("UserSong", "locked", "INTEGER", ""),
        ("UserSong", "testCount", "INTEGER", ""), ("UserSong", "downloaded", "INTEGER", ""),
        ("SongPlayerData", "songId", "INTEGER", "key"), ("SongPlayerData", "scoreHighest", "INTEGER", ""),
        ("SongPlayerData", "comboCount", "INTEGER", ""), ("SongPlayerData", "pointCount", "INTEGER", ""), ("SongPlayerData", "grade", "INTEGER", ""),
        ("GuideOperaAssemble", "id", "INTEGER", "key"), ("GuideOperaAssemble", "stageIdLimit", "INTEGER", ""),
        ("GuideOperaAssemble", "personIdLimit", "INTEGER", ""), ("GuideOperaAssemble", "status", "INTEGER", ""),
        ("Dialog", "id", "INTEGER", ""), ("Dialog", "dialogGroupId", "INTEGER", ""), ("Dialog", "rolePicture", "TEXT", ""),
        ("Dialog", "emotion", "TEXT", ""), ("Dialog", "positon", "TEXT", ""), ("Dialog", "content", "TEXT", ""),
        ("Dialog", "contentStayTime", "REAL", ""), ("Dialog", "dubbing", "TEXT", ""),
        ("bag", "id", "INTEGER", "auto"), ("bag", "itemId", "TEXT", ""), ("bag", "count", "INTEGER", ""),
        ("wallet", "id", "INTEGER", "key"), ("wallet", "name", "TEXT", ""), ("wallet", "amount", "INTEGER", ""),
        ("achievementPersonal", "id", "INTEGER", "auto"), ("achievementPersonal", "achievementId", "TEXT", ""),
        ("achievementPersonal", "gainAchievementItem", "INTEGER", ""),
    ];

    [Theory]
    [InlineData("Base")]
    [InlineData("User")]
    public void Built_database_has_exactly_the_specified_tables_columns_types_and_keys(string databaseName)
    {
        // Declared before the connection and therefore disposed after it, when the database file
        // is no longer open.
        using var folder = new TempFolder();
        string path = folder.Combine(databaseName);
        // The name picks the builder here and the expected list below; anything other than Base
        // counts as User, so a third database needs its own branch in both.
        if (databaseName == "Base") DatabaseSchema.CreateBase(path);
        else DatabaseSchema.CreateUser(path);
        var expected = databaseName == "Base" ? BaseColumns : UserColumns;

        using var connection = new SQLiteConnection(path);
        var actual = new List<(string, string, string, string)>();
        // Leaves out SQLite's internal tables, such as sqlite_sequence, which exists as soon as a
        // table uses AUTOINCREMENT. Ordering by rowid gives the tables in the order they were
        // created, which the expected lists follow.
        foreach (var table in connection.QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY rowid"))
        {
            // table_info does not tell whether a key is AUTOINCREMENT, but the stored CREATE
            // statement does, so it is fetched as well.
            string sql = connection.ExecuteScalar<string>("SELECT sql FROM sqlite_master WHERE name = ?", table);
            foreach (var column in connection.Query<TableColumn>($"PRAGMA table_info(\"{table}\")"))
            {
                // pk is 0 for a column outside the primary key and otherwise its place in the key,
                // counted from 1. The statement covers the whole table, so pk has to be tested
                // first: bag.count gives an empty key although bag's statement contains
                // AUTOINCREMENT, bag.id gives "auto", and wallet.id gives "key".
                string key = column.pk == 0 ? "" : sql.Contains("AUTOINCREMENT", StringComparison.Ordinal) ? "auto" : "key";
                actual.Add((table, column.name, column.type, key));
            }
        }

        // Compares element by element, so a missing, extra or misplaced column or table fails, not
        // only a wrong type.
        Assert.Equal(expected, actual);
    }

    private sealed class TableColumn
    {
        public string name { get; set; } = "";
        public string type { get; set; } = "";
        public int pk { get; set; }
    }
}
