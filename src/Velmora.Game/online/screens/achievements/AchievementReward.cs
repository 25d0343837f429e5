using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// Pays out a reached achievement's reward once: gold and diamonds into their wallets, catalogue items granted through
/// <see cref="ItemUse"/> without a price, and the record marked collected, all in one transaction on "User". A failed
/// write changes nothing, in the file or in memory. Main thread only.
/// </summary>
public static class AchievementReward
{
    public const string Gold = "gold";
    public const string Diamond = "diamond";

    /// <summary>The state of an achievement for the panel, from its record.</summary>
    public static AchievementState StateOf(achievement entry)
    {
        var record = entry.achievementPersonal;
        if (record == null) return AchievementState.NotReached;
        return record.gainAchievementItem ? AchievementState.AlreadyReceived : AchievementState.NotReceive;
    }

    /// <summary>
    /// Collects the reward of <paramref name="entry"/>; true when it was paid and recorded. An unreached or already
    /// collected achievement pays nothing. An achievement without reward rows is simply marked collected.
    /// </summary>
    public static bool Collect(achievement entry)
    {
        if (StateOf(entry) != AchievementState.NotReceive) return false;
        var record = entry.achievementPersonal!;
        var rows = achievementItem.GetAchievementItemsWithId(entry.id);
        var undo = new Snapshot(rows);
        try
        {
            using var data = new DataService(Global.dataNameUser);
            data.RunInTransaction(() => Pay(data, record, rows));
            wallet.Set(data.ReadFullTable<wallet>());
            achievementPersonal.achievementPersonals = data.ReadFullTable<achievementPersonal>();
        }
        catch (Exception e) when (e is SQLite.SQLiteException or IOException or InvalidOperationException)
        {
            Log.Error("成就奖励领取失败 " + entry.id + ": " + e.Message);
            undo.Restore(record);
            return false;
        }
        // The fresh read replaced the records; the catalogue links to them again.
        achievement.Achievements = achievement.Achievements;
        return true;
    }

    private static void Pay(DataService data, achievementPersonal record, List<achievementItem> rows)
    {
        int gold = 0;
        int diamonds = 0;
        foreach (var row in rows)
        {
            if (row.itemId == Gold) gold = Amounts.Add(gold, row.count);
            else if (row.itemId == Diamond) diamonds = Amounts.Add(diamonds, row.count);
            else Grant(data, row.itemId);
        }
        if (gold != 0) Deposit(data, wallet.defaultWallet, gold, Gold);
        if (diamonds != 0) Deposit(data, wallet.diamondWallet, diamonds, Diamond);
        record.gainAchievementItem = true;
        // A record missing from the file would leave the reward payable again at the next start.
        if (data.UpdateSingleData(record) == 0) throw new InvalidOperationException("the achievement's record is not stored");
    }

    private static void Deposit(DataService data, wallet? purse, int amount, string name)
    {
        if (purse == null) throw new InvalidOperationException("the " + name + " wallet is missing");
        purse.amount = Amounts.Add(purse.amount, amount);
        data.UpdateSingleData(purse);
    }

    // An item the catalogue no longer holds, or one that cannot be granted, is logged and skipped: the rest of the
    // reward still pays, and the achievement does not stay uncollectable for ever.
    private static void Grant(DataService data, string itemId)
    {
        var granted = item.GetItem(itemId);
        if (granted == null)
        {
            Log.Warning("成就奖励道具不存在: " + itemId);
            return;
        }
        if (!new ItemUse(granted) { session = data }.Buy(false)) Log.Warning("成就奖励道具未能发放: " + itemId);
    }

    /// <summary>What a payout changes in memory before its transaction commits, to put back when it does not.</summary>
    private sealed class Snapshot
    {
        private readonly int? gold = wallet.defaultWallet?.amount;
        private readonly int? diamonds = wallet.diamondWallet?.amount;
        private readonly List<bag>? bagList = bag.playerbag;
        private readonly List<(bag Row, int Count)> bagCounts = Counts(bag.playerbag);
        private readonly GrantedRecords granted;

        public Snapshot(List<achievementItem> rows)
        {
            var items = new List<item?>(rows.Count);
            foreach (var row in rows) items.Add(item.GetItem(row.itemId));
            granted = new GrantedRecords(items);
        }

        public void Restore(achievementPersonal record)
        {
            record.gainAchievementItem = false;
            if (gold is int g && wallet.defaultWallet != null) wallet.defaultWallet.amount = g;
            if (diamonds is int d && wallet.diamondWallet != null) wallet.diamondWallet.amount = d;
            foreach (var (row, count) in bagCounts) row.count = count;
            if (bagList != null) bag.Set(bagList);
            else bag.playerbag = null;
            granted.Restore();
        }

        private static List<(bag Row, int Count)> Counts(List<bag>? rows)
        {
            var counts = new List<(bag Row, int Count)>();
            if (rows == null) return counts;
            foreach (var row in rows) counts.Add((row, row.count));
            return counts;
        }
    }
}
