using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Online;

namespace Velmora.Game.Level;

/// <summary>
/// The one path for using and acquiring catalogue items: pays from the item's currency, changes the bag or applies
/// the unlock, writes every change to "User" and reports bag changes to analytics. One object per action.
/// </summary>
public sealed class ItemUse
{
    public const string ReviveItemId = "Velmora.Item.Revive";
    public const string TestCardItemId = "Velmora.Item.TestCard";

    public item? userItem;

    /// <summary>
    /// When set, every write goes through this open "User" file, inside its caller's transaction, instead of a file
    /// opened here; a purchase sets it to its own file for the length of its transaction.
    /// </summary>
    public DataService? session;

    public ItemUse()
    {
    }

    public ItemUse(item? userItem) => this.userItem = userItem;

    public bool Use()
    {
        if (userItem == null) return false;
        if (userItem.type == "1")
        {
            Log.Info("使用复活卡 " + userItem.name);
            HandleBagItemCount(userItem.id, -1, "2");
            Log.Info("使用复活卡成功 ");
        }
        else if (userItem.type == "2")
        {
            Log.Info("使用体验卡 " + userItem.name);
        }
        return true;
    }

    public bool Buy(bool isNeedPay)
    {
        if (userItem == null) return false;
        // Checked before paying, so an item that cannot be granted never costs the player anything.
        if (!CanGrant()) return false;
        // Inside a caller's transaction the caller's file takes the writes, and a rollback is the caller's.
        if (session != null) return PayAndGrant(isNeedPay);
        // The price and the grant are one transaction: a failing write leaves neither the payment nor the item.
        using var data = new DataService(Global.dataNameUser);
        session = data;
        var granted = new GrantedRecords([userItem]);
        try
        {
            bool bought = false;
            data.RunInTransaction(() => bought = PayAndGrant(isNeedPay));
            return bought;
        }
        catch
        {
            ReloadLists();
            granted.Restore();
            throw;
        }
        finally
        {
            session = null;
        }
    }

    private bool PayAndGrant(bool isNeedPay)
    {
        if (isNeedPay && !HandlePriceCalculation()) return false;
        switch (userItem!.type)
        {
            case "1":
                Log.Info("获得道具 " + userItem.name);
                return HandleBagItemCount(userItem.id, 1, "1");
            case "2":
                return GrantTrial();
            case "3":
                return UnlockSong();
            default:
                // CanGrant lets only the types "1" to "4" through.
                return UnlockPerson();
        }
    }

    /// <summary>Pays the item's price from its currency; false, with a tip, when the player cannot afford it.</summary>
    public bool HandlePriceCalculation()
    {
        if (userItem == null) return false;
        string currency;
        if (userItem.walletName == wallet.walletType.testcard.ToString())
        {
            var cards = bag.GetItem(TestCardItemId);
            if (cards != null && cards.count >= userItem.price)
            {
                HandleBagItemCount(TestCardItemId, -userItem.price, "1");
                Log.Info("物品购买已结算，数据库已更新");
                return true;
            }
            currency = "体验卡";
        }
        else
        {
            bool diamond = userItem.walletName == wallet.walletType.diamond.ToString();
            var purse = diamond ? wallet.diamondWallet : wallet.defaultWallet;
            currency = diamond ? "钻石" : "金币";
            if (purse == null)
            {
                Log.Info("没有该类型的货币 ：" + userItem.walletName);
                return false;
            }
            if (purse.amount >= userItem.price)
            {
                purse.amount -= userItem.price;
                Write(data =>
                {
                    data.UpdateSingleData(purse);
                    wallet.Set(data.ReadFullTable<wallet>());
                });
                Log.Info("物品购买已结算，数据库已更新");
                return true;
            }
        }
        LevelTips.Show(3, Localized.GetText(currency + "不足，购买失败"));
        Log.Info("货币不足够，不能购买物品");
        return false;
    }

    /// <summary>Changes the count of one item in the bag (negative to spend), keeping "User" and the bag list in step.</summary>
    public bool HandleBagItemCount(string userItemId, int count, string eventType)
    {
        var entry = bag.GetItem(userItemId);
        int before;
        int after;
        if (entry != null)
        {
            before = entry.count;
            after = Amounts.Add(entry.count, count);
            // The entry changes only once its row has: a write that fails leaves it as the file holds it.
            var changed = new bag { id = entry.id, itemId = entry.itemId, count = Math.Max(after, 0) };
            Write(data =>
            {
                if (after <= 0) data.DeleteSingleData(changed);
                else data.UpdateSingleData(changed);
                entry.count = changed.count;
                bag.Set(data.ReadFullTable<bag>());
            });
        }
        else if (count < 0)
        {
            Log.Info("没有该道具，不能使用");
            before = 0;
            after = 0;
        }
        else
        {
            Write(data =>
            {
                data.InsertSingleData(new bag { itemId = userItemId, count = count });
                bag.Set(data.ReadFullTable<bag>());
            });
            before = 0;
            after = count;
        }
        bool free = Global.gameMode == GameMode.FREEMODE;
        int gate = free ? Global.g_SongId : Global.g_StageId;
        string added = before < after ? "1" : "0";
        AfterWrites(() => MyStatsReporter.ItemChange(free ? "2" : "1", gate, eventType, userItemId, count, after, added));
        return true;
    }

    private bool GrantTrial()
    {
        var granted = userItem!;
        Log.Info("获得体验卡 " + granted.name);
        if (!TryKey(granted.typeGroup, out int songId) || !Global.g_DictSongsUser.TryGetValue(songId, out var userSong)) return false;
        userSong.testCount = Amounts.Add(userSong.testCount, granted.value!.Value);
        Write(data => data.UpdateSingleData(userSong));
        Global.g_ListNewSong.Add(userSong.songId);
        return true;
    }

    private bool CanGrant()
    {
        switch (userItem!.type)
        {
            case "1":
                return true;
            case "2":
                if (userItem.value == null)
                {
                    Log.Error("ItemUse: trial item " + userItem.id + " has no value; nothing is granted");
                    return false;
                }
                if (TryKey(userItem.typeGroup, out int trialSongId) && Global.g_DictSongsUser.ContainsKey(trialSongId)) return true;
                Log.Error("ItemUse: trial item " + userItem.id + " names no song of the player's (" + userItem.typeGroup + "); nothing is granted");
                return false;
            case "3":
                if (TryKey(userItem.typeGroup, out int songId) && Global.g_DictSongsUser.ContainsKey(songId)) return true;
                Log.Info("解锁关卡 " + userItem.name);
                return false;
            case "4":
                if (TryKey(userItem.typeGroup, out int personId) && Global.g_DictPersonUser.ContainsKey(personId)) return true;
                Log.Info("解锁角色 " + userItem.name);
                return false;
            default:
                Log.Info("物品类型不在范围内， type = " + userItem.type);
                return false;
        }
    }

    private bool UnlockSong()
    {
        Log.Info("解锁关卡 " + userItem!.name);
        if (!TryKey(userItem.typeGroup, out int songId) || !Global.g_DictSongsUser.TryGetValue(songId, out var userSong)) return false;
        userSong.locked = false;
        Write(data => data.UpdateSingleData(userSong));
        Global.g_ListNewSong.Add(userSong.songId);
        return true;
    }

    private bool UnlockPerson()
    {
        Log.Info("解锁角色 " + userItem!.name);
        if (!TryKey(userItem.typeGroup, out int personId) || !Global.g_DictPersonUser.TryGetValue(personId, out var userPerson)) return false;
        userPerson.locked = false;
        Write(data => data.UpdateSingleData(userPerson));
        return true;
    }

    // Inside a purchase the event waits for its commit: a rolled-back payout must not be reported as made.
    private void AfterWrites(Action report)
    {
        if (session != null) session.AfterCommit(report);
        else report();
    }

    private void Write(Action<DataService> write)
    {
        if (session != null)
        {
            write(session);
            return;
        }
        using var data = new DataService(Global.dataNameUser);
        write(data);
    }

    // After a rolled-back purchase the lists read the tables again, so they never show what was not written.
    private static void ReloadLists()
    {
        try
        {
            using var data = new DataService(Global.dataNameUser);
            wallet.Set(data.ReadFullTable<wallet>());
            bag.Set(data.ReadFullTable<bag>());
        }
        catch (Exception e)
        {
            // The purchase's own failure is the one the caller must see.
            Log.Error("ItemUse: the wallet and bag could not be read again after a failed purchase: " + e.Message);
        }
    }

    private static bool TryKey(string text, out int key) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out key);
}
