/*
 * Checks that achievements reached by one value are stored together or not at all. A trigger in
 * the user database makes the second insert fail, after which both the table and the in-memory
 * list must be empty. With the trigger dropped, the same call has to report and store both.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Online;

public sealed class AchievementReachTests : IDisposable
{
    private readonly GameDataFixture data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_reach_whose_second_record_cannot_be_stored_stores_none_and_reaches_both_once_later()
    {
        // Both thresholds, 10 and 20, lie below the 50 used later, so a single call reaches the
        // two of them.
        data.AddPackaged("Base",
            new achievement { id = "A", name = "A", type = (int)SaveValueType.POINT_SINGLESONG, value = 10 },
            new achievement { id = "B", name = "B", type = (int)SaveValueType.POINT_SINGLESONG, value = 20 });
        Global.LoadDatas(() => new());
        // Aborts only the insert of B, so a record of A written before it has to be undone for the
        // table to end up empty.
        using (var user = data.OpenWorking("User"))
            user.Execute("CREATE TRIGGER full_disk BEFORE INSERT ON achievementPersonal WHEN NEW.achievementId = 'B' BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        Assert.ThrowsAny<SQLite.SQLiteException>(() => achievement.IsPassAchievementWithValue(SaveValueType.POINT_SINGLESONG, 50));

        using (var user = data.OpenWorking("User"))
        {
            Assert.Empty(user.Table<achievementPersonal>().ToList());
            user.Execute("DROP TRIGGER full_disk");
        }
        Assert.Empty(achievementPersonal.achievementPersonals);

        Assert.Equal(["A", "B"], achievement.IsPassAchievementWithValue(SaveValueType.POINT_SINGLESONG, 50).Select(r => r.achievementId));
        using var stored = data.OpenWorking("User");
        Assert.Equal(["A", "B"], stored.Table<achievementPersonal>().ToList().Select(r => r.achievementId));
        Assert.NotNull(achievementPersonal.GetAchievementPersonal("A"));
    }
}
