/*
 * Checks that AchievementReward.Collect pays a reward once, and either completely or not at all.
 * Load packs a one-achievement database and reads it into the game's static lists; the test then
 * collects and compares two views of the result, Stored from the user file and InMemory from the
 * static lists. Both must agree, because a payout that reached only one of them would be lost or
 * repeated after a restart. The last two tests cover an unreached achievement and a payout that
 * fails midway.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Online.Screens;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Screens;

public sealed class AchievementRewardTests : IDisposable
{
    /// <summary>
    /// The catalogue row a reward needs when it names an item instead of "gold" or "diamond".
    /// </summary>
    private static readonly item Revive = new() { id = ItemUse.ReviveItemId, name = "复活卡", type = "1", price = 300, walletName = "default" };

    private readonly GameDataFixture data = new();

    public void Dispose() => data.Dispose();

    // One achievement "A" reached (its record waiting unless collected), with the given reward rows.
    private void Load(bool collected, bool autoGain, params (string ItemId, int Count)[] rewards)
    {
        data.AddPackaged("Base", new achievement { id = "A", name = "A", type = 1, value = 10, autoGain = autoGain }, Revive);
        foreach (var (itemId, count) in rewards) data.AddPackaged("Base", new achievementItem { achievementId = "A", itemId = itemId, count = count });
        data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 40 }, new wallet { id = 2, name = "diamond", amount = 5 });
        // With autoGain the record counts as collected from the moment the achievement is reached,
        // so Collect has nothing left to pay.
        data.AddPackaged("User", new achievementPersonal { achievementId = "A", gainAchievementItem = collected || autoGain });
        // The rows must be packed before this call, which reads them into the static lists.
        Global.LoadDatas(() => new());
    }

    private (int Gold, int Diamonds, int Revives, bool Collected) Stored()
    {
        // Opens the user file anew, so the values come from disk and not from the game's lists.
        // Single throws if a wallet or the record is missing or doubled, while a bag without the
        // item sums to 0.
        using var user = data.OpenWorking("User");
        var wallets = user.Table<wallet>().ToList();
        var revive = user.Table<bag>().Where(b => b.itemId == ItemUse.ReviveItemId).ToList();
        return (wallets.Single(w => w.name == "default").amount, wallets.Single(w => w.name == "diamond").amount,
            revive.Sum(b => b.count), user.Table<achievementPersonal>().Single().gainAchievementItem);
    }

    private static (int Gold, int Diamonds, int Revives, bool Collected) InMemory() =>
        (wallet.defaultWallet!.amount, wallet.diamondWallet!.amount, bag.GetItem(ItemUse.ReviveItemId)?.count ?? 0,
            achievement.GetAchievementWithId("A")!.achievementPersonal!.gainAchievementItem);

    /// <summary>
    /// Each case starts with 40 gold and 5 diamonds. Gold and diamonds of 100 and 5 give 140 and
    /// 10, and two gold rows of 100 and 60 give 200. An achievement without reward rows still
    /// returns true, since collecting it marks the record.
    /// </summary>
    public static TheoryData<string, bool, bool, string[], int[], bool, int, int, int> Cases => new()
    {
        // case, collected before, autoGain, reward items, counts, paid, gold, diamonds, revives after
        { "gold and diamonds", false, false, ["gold", "diamond"], [100, 5], true, 140, 10, 0 },
        { "a catalogue item", false, false, [ItemUse.ReviveItemId], [1], true, 40, 5, 1 },
        { "two gold rows add up", false, false, ["gold", "gold"], [100, 60], true, 200, 5, 0 },
        { "no reward rows", false, false, [], [], true, 40, 5, 0 },
        { "counted as collected when reached", false, true, ["gold"], [100], false, 40, 5, 0 },
        { "already collected", true, false, ["gold", ItemUse.ReviveItemId], [100, 1], false, 40, 5, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Collecting_pays_a_waiting_reward_once_into_the_file_and_memory(string name, bool collected, bool autoGain, string[] items, int[] counts, bool paid, int gold, int diamonds, int revives)
    {
        _ = name;
        Load(collected, autoGain, items.Zip(counts).ToArray());

        Assert.Equal(paid, AchievementReward.Collect(achievement.GetAchievementWithId("A")!));
        // A second press never pays again.
        Assert.False(AchievementReward.Collect(achievement.GetAchievementWithId("A")!));

        // The collected flag is true in every case, also where nothing was paid, because those
        // records were already marked by Load.
        Assert.Equal((gold, diamonds, revives, true), Stored());
        Assert.Equal((gold, diamonds, revives, true), InMemory());
        Assert.Equal(AchievementState.AlreadyReceived, AchievementReward.StateOf(achievement.GetAchievementWithId("A")!));
    }

    [Fact]
    public void Unreached_achievements_pay_nothing()
    {
        // No achievementPersonal row is packed, and that absence is what makes the state
        // NotReached; a record with the flag unset would be NotReceive.
        data.AddPackaged("Base", new achievement { id = "A", name = "A", type = 1, value = 10 }, new achievementItem { achievementId = "A", itemId = "gold", count = 100 });
        data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 40 }, new wallet { id = 2, name = "diamond", amount = 5 });
        Global.LoadDatas(() => new());

        Assert.False(AchievementReward.Collect(achievement.GetAchievementWithId("A")!));

        Assert.Equal(40, wallet.defaultWallet!.amount);
        Assert.Equal(AchievementState.NotReached, AchievementReward.StateOf(achievement.GetAchievementWithId("A")!));
    }

    [Fact]
    public void A_payout_that_fails_part_way_changes_nothing_in_the_file_or_in_memory()
    {
        Load(false, false, (ItemUse.ReviveItemId, 1), ("diamond", 5));
        // The item is granted first, then the missing diamond wallet fails the payout.
        using (var user = data.OpenWorking("User")) user.Execute("DELETE FROM wallet WHERE name = 'diamond'");
        // The wallet is removed from memory too, so the payout finds it neither in the file nor in
        // the list.
        wallet.Set(wallet.wallets.Where(w => w.name != "diamond").ToList());

        Assert.False(AchievementReward.Collect(achievement.GetAchievementWithId("A")!));

        using var stored = data.OpenWorking("User");
        // The revive item was granted before the failure, so an empty bag table proves that the
        // grant was undone.
        Assert.Empty(stored.Table<bag>().ToList());
        Assert.False(stored.Table<achievementPersonal>().Single().gainAchievementItem);
        Assert.Null(bag.GetItem(ItemUse.ReviveItemId));
        // Still waiting, not collected, so the player can claim the reward later.
        Assert.Equal(AchievementState.NotReceive, AchievementReward.StateOf(achievement.GetAchievementWithId("A")!));
    }
}
