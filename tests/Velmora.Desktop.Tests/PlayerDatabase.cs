using SQLite;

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
    public int BagCount(string itemId) => Scalar("SELECT COALESCE(SUM(count), 0) FROM bag WHERE itemId = ?", itemId);

    public int BagRows => Scalar("SELECT COUNT(*) FROM bag");

    public bool IsPersonLocked(int personId)
    {
        Assert.Equal(1, Scalar("SELECT COUNT(*) FROM UserPerson WHERE personId = ?", personId));
        return Scalar("SELECT locked FROM UserPerson WHERE personId = ?", personId) != 0;
    }

    /// <summary>The achievement's record: null while unreached, else whether its reward was collected.</summary>
    public bool? Collected(string achievementId)
    {
        int records = Scalar("SELECT COUNT(*) FROM achievementPersonal WHERE achievementId = ?", achievementId);
        Assert.True(records <= 1, achievementId + " is recorded " + records + " times");
        if (records == 0) return null;
        return Scalar("SELECT gainAchievementItem FROM achievementPersonal WHERE achievementId = ?", achievementId) != 0;
    }

    /// <summary>Marks every tutorial guide done, as for a player who went through them at an earlier start.</summary>
    public void FinishTutorial()
    {
        using var connection = new SQLiteConnection(path);
        Assert.True(connection.Execute("UPDATE GuideOperaAssemble SET status = 2") > 0, "the database " + path + " holds no tutorial guides");
    }

    private int Scalar(string sql, params object[] args)
    {
        using var connection = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
        return connection.ExecuteScalar<int>(sql, args);
    }
}
