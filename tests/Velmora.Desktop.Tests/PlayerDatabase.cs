using Microsoft.Data.Sqlite;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Reads and prepares a player's "User" database from outside the game: what the wallets, the bag, the characters
/// and the reached achievements hold. Each call opens the file for that one statement, as the game does, so a read
/// never holds it while the game writes.
/// </summary>
internal sealed class PlayerDatabase(string path)
{
    public int Gold => Scalar("SELECT amount FROM wallet WHERE name = 'default'");

    public int Diamonds => Scalar("SELECT amount FROM wallet WHERE name = 'diamond'");

    /// <summary>How many of <paramref name="itemId"/> the bag holds; 0 without a row.</summary>
    public int BagCount(string itemId) => Scalar("SELECT COALESCE(SUM(count), 0) FROM bag WHERE itemId = $id", itemId);

    public int BagRows => Scalar("SELECT COUNT(*) FROM bag");

    public bool IsPersonLocked(int personId) => Scalar("SELECT locked FROM UserPerson WHERE personId = $id", personId) != 0;

    /// <summary>The achievement's record: null while unreached, else whether its reward was collected.</summary>
    public bool? Collected(string achievementId)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT gainAchievementItem FROM achievementPersonal WHERE achievementId = $id", achievementId);
        var value = command.ExecuteScalar();
        return value is null or DBNull ? null : Convert.ToInt64(value) != 0;
    }

    /// <summary>Marks every tutorial guide done, as for a player who went through them at an earlier start.</summary>
    public void FinishTutorial()
    {
        using var connection = Open();
        using var command = Command(connection, "UPDATE GuideOperaAssemble SET status = 2", null);
        Assert.True(command.ExecuteNonQuery() > 0, "the database " + path + " holds no tutorial guides");
    }

    private int Scalar(string sql, object? id = null)
    {
        using var connection = Open();
        using var command = Command(connection, sql, id);
        var value = command.ExecuteScalar();
        Assert.False(value is null or DBNull, "no row for: " + sql + " (" + id + ")");
        return Convert.ToInt32(value);
    }

    private SqliteConnection Open()
    {
        // No pooling: a pooled connection would keep the file open between the steps of the game it watches.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, object? id)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        if (id != null) command.Parameters.AddWithValue("$id", id);
        return command;
    }
}
