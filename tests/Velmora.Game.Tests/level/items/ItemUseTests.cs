/*
 * Checks buying, granting and spending items through ItemUse and through the level's revive
 * button. Load writes packaged rows, loads the game data and sets the item list; a test then acts
 * and compares the rows in memory with those read back from the user database, because the two
 * must agree after a success and after a failed write. Tips shown to the player are collected in a
 * list, and Analytics returns a reader for the item events. The button tests open a level scene,
 * which has its own data folder.
 */
using System.Text.Json;
using OpenPlatform.Entity;
using Velmora.Engine.Analytics;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Online;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public sealed class ItemUseTests : IDisposable
{
    /// <summary>
    /// Paid in gold from the default wallet, which Load fills with 40, so the price of 50 is out of
    /// reach until a test raises the amount.
    /// </summary>
    private static readonly item Revive = new() { id = ItemUse.ReviveItemId, name = "复活卡", type = "1", price = 50, walletName = "default" };
    /// <summary>
    /// The same item paid with trial cards: the testcard wallet is not a row of its own but the
    /// count of the card item in the bag.
    /// </summary>
    private static readonly item CardRevive = new() { id = ItemUse.ReviveItemId, name = "复活卡", type = "1", price = 3, walletName = "testcard" };

    private readonly GameDataFixture data = new();
    private readonly List<string> tips = new();
    private readonly MainThreadQueue mainThread = new();
    /// <summary>
    /// Stays null in tests that do not look at events; Analytics creates it.
    /// </summary>
    private AnalyticsClient? analytics;

    public ItemUseTests()
    {
        // Records a tip as mode and text, such as 3:text, in place of showing it.
        LevelTips.Presenter = (mode, text, _) => tips.Add(mode + ":" + text);
    }

    public void Dispose()
    {
        Global.Reset();
        // The client writes into the data folder, so it is closed before the fixture.
        analytics?.Dispose();
        data.Dispose();
    }

    private void Load(params object[] userRows)
    {
        // The rows must be in the packaged database before LoadDatas reads it. The item list is
        // static and is replaced for each test that loads.
        data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 40 }, new wallet { id = 2, name = "diamond", amount = 5 });
        if (userRows.Length > 0) data.AddPackaged("User", userRows);
        Global.LoadDatas(() => new());
        item.itemlist = [Revive];
    }

    private List<bag> StoredBag()
    {
        // Opens the database anew, so the rows come from the file and not from the game's cached
        // ones.
        using var user = data.OpenWorking("User");
        return user.Table<bag>().ToList();
    }

    private int StoredGold()
    {
        using var user = data.OpenWorking("User");
        return user.Table<wallet>().First(w => w.name == "default").amount;
    }

    [Fact]
    public void Buying_with_too_little_gold_changes_nothing_and_tells_the_player()
    {
        Load();

        Assert.False(new ItemUse(Revive).Buy(true));

        // The balance of 40 is short of the price of 50. Memory and file are both checked below,
        // since either could have been changed before the refusal.
        Assert.Equal(["3:金币不足，购买失败"], tips);
        Assert.Equal(40, StoredGold());
        Assert.Equal(40, wallet.defaultWallet!.amount);
        Assert.Empty(StoredBag());
        Assert.Null(bag.GetItem(ItemUse.ReviveItemId));
    }

    [Fact]
    public void Buying_with_enough_gold_pays_and_adds_a_new_bag_row_of_one()
    {
        Load();
        // Called before the purchase so that a client is there to receive its events.
        var events = Analytics();
        // Only the memory is raised; the file still holds 40. The 70 found there afterwards shows
        // that the new balance is written whole, not subtracted in the database.
        wallet.defaultWallet!.amount = 120;

        Assert.True(new ItemUse(Revive).Buy(true));

        Assert.Equal(70, StoredGold());
        Assert.Equal(70, wallet.defaultWallet!.amount);
        var row = Assert.Single(StoredBag());
        Assert.Equal((ItemUse.ReviveItemId, 1), (row.itemId, row.count));
        Assert.Equal(1, bag.GetItem(ItemUse.ReviveItemId)!.count);
        Assert.Equal(["MODE=1 GATE=0 EVENTTYPE=1 ITEMID=Velmora.Item.Revive CHANGECOUNT=1 ITEMACOUNT=1 ADDORREDUCE=1"], events());
        Assert.Empty(tips);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(3, 0)]
    public void Paying_with_trial_cards_spends_them_and_deletes_an_emptied_row(int held, int left)
    {
        Load(new bag { itemId = ItemUse.TestCardItemId, count = held });
        var events = Analytics();

        Assert.True(new ItemUse(CardRevive).Buy(true));

        // The purchase also adds a revive row, so the cards have to be picked out by id. A count
        // of 0 must not stay behind as a row.
        var cards = StoredBag().Where(b => b.itemId == ItemUse.TestCardItemId).ToList();
        if (left == 0) Assert.Empty(cards);
        else Assert.Equal(left, Assert.Single(cards).count);
        // Payment is reported before the grant: first the cards with -3 and what is left, then the
        // new item with +1.
        Assert.Equal(
        [
            $"MODE=1 GATE=0 EVENTTYPE=1 ITEMID=Velmora.Item.TestCard CHANGECOUNT=-3 ITEMACOUNT={held - 3} ADDORREDUCE=0",
            "MODE=1 GATE=0 EVENTTYPE=1 ITEMID=Velmora.Item.Revive CHANGECOUNT=1 ITEMACOUNT=1 ADDORREDUCE=1",
        ], events());
    }

    [Fact]
    public void Too_few_trial_cards_fail_with_the_trial_card_tip()
    {
        Load(new bag { itemId = ItemUse.TestCardItemId, count = 2 });

        Assert.False(new ItemUse(CardRevive).Buy(true));

        Assert.Equal(["3:体验卡不足，购买失败"], tips);
        Assert.Equal(2, Assert.Single(StoredBag()).count);
    }

    [Fact]
    public void Spending_the_last_revive_item_deletes_its_row_and_spending_none_writes_nothing()
    {
        Load(new bag { itemId = ItemUse.ReviveItemId, count = 1 });
        using var log = new LogCapture();

        Assert.True(new ItemUse(Revive).Use());
        Assert.Empty(StoredBag());
        Assert.Null(bag.GetItem(ItemUse.ReviveItemId));

        // Using an item that is not held also returns true, so the result does not tell the two
        // calls apart; the log message and the still empty table do.
        Assert.True(new ItemUse(Revive).Use());
        Assert.Contains("没有该道具，不能使用", log.Messages);
        Assert.Empty(StoredBag());
        // The first two matching messages belong to the first call, which had an item to spend.
        Assert.Equal(["使用复活卡 复活卡", "使用复活卡成功 "], log.Messages.Where(m => m.StartsWith("使用复活卡", StringComparison.Ordinal)).Take(2));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_spend_that_cannot_be_written_leaves_the_bag_as_the_file_holds_it(int held)
    {
        // One held item would be spent by deleting its row, two by updating the count, so both
        // kinds of write are made to fail.
        Load(new bag { itemId = ItemUse.ReviveItemId, count = held });
        // What a full disk or a read-only folder does to a write: the rollback journal cannot be created.
        string journal = Path.Combine(data.DataFolder, "User") + "-journal";
        Directory.CreateDirectory(journal);
        try
        {
            Assert.ThrowsAny<SQLite.SQLiteException>(() => new ItemUse(Revive).Use());
        }
        finally
        {
            // Removed even when the assertion fails, and before the rows are read back below.
            Directory.Delete(journal);
        }

        // The cached row must still show the full count: a memory changed ahead of the failed
        // write would give one less.
        Assert.Equal(held, bag.GetItem(ItemUse.ReviveItemId)!.count);
        Assert.Equal(held, Assert.Single(StoredBag()).count);
    }

    [Theory]
    [InlineData("2")]
    [InlineData("3")]
    [InlineData("4")]
    public void A_purchase_whose_grant_cannot_be_written_leaves_the_unlocks_as_they_were(string type)
    {
        Load(new UserSong { id = 3, songId = 3, locked = true, testCount = 1 }, new UserPerson { id = 3, personId = 3, locked = true });
        wallet.defaultWallet!.amount = 100;
        // Memory and file start at the same 100, so a price that slipped through would show as 70
        // in either.
        using (var user = data.OpenWorking("User")) user.Execute("UPDATE wallet SET amount = 100 WHERE name = 'default'");
        var unlock = new item { id = "unlock", type = type, typeGroup = "3", value = 2, price = 30, walletName = "default" };
        // The grant's table refuses the write, after the price was written in the same transaction.
        string table = type == "4" ? "UserPerson" : "UserSong";
        using (var user = data.OpenWorking("User")) user.Execute($"CREATE TRIGGER refuse BEFORE UPDATE ON {table} BEGIN SELECT RAISE(ABORT, 'refused'); END");

        Assert.ThrowsAny<SQLite.SQLiteException>(() => new ItemUse(unlock).Buy(true));

        // The failed grant takes the payment back with it, and the cached wallet, unlocks and
        // new-song list must not run ahead of the transaction.
        Assert.Equal(100, wallet.defaultWallet!.amount);
        Assert.Equal(100, StoredGold());
        Assert.Equal((true, 1), (Global.g_DictSongsUser[3].locked, Global.g_DictSongsUser[3].testCount));
        Assert.True(Global.g_DictPersonUser[3].locked);
        Assert.Empty(Global.g_ListNewSong);
    }

    [Fact]
    public void Unlocks_write_the_progress_rows_and_mark_songs_new()
    {
        Load(new UserSong { id = 3, songId = 3, locked = true }, new UserPerson { id = 2, personId = 2, locked = true });
        Global.g_ListNewSong = [3];

        // Bought without payment, so no price or wallet is set. The typeGroup holds the id of the
        // target as text: type 2 gives trial plays of a song, type 3 unlocks a song, type 4 a
        // person.
        Assert.True(new ItemUse(new item { id = "trial3", type = "2", typeGroup = "3", value = 2 }).Buy(false));
        Assert.True(new ItemUse(new item { id = "song3", type = "3", typeGroup = "3" }).Buy(false));
        Assert.True(new ItemUse(new item { id = "person2", type = "4", typeGroup = "2" }).Buy(false));

        using var user = data.OpenWorking("User");
        var song = user.Find<UserSong>(3);
        Assert.Equal((false, 2), (song.locked, song.testCount));
        Assert.False(user.Find<UserPerson>(2).locked);
        // The two song items each append 3 without looking for an existing entry, and the person
        // adds nothing.
        Assert.Equal([3, 3, 3], Global.g_ListNewSong);
    }

    [Theory]
    [InlineData("3", "9")]
    [InlineData("4", "9")]
    [InlineData("7", "")]
    [InlineData("2", "1")]
    [InlineData("2", "9", 2)]
    [InlineData("2", "", 2)]
    public void An_item_that_cannot_be_granted_fails_before_anything_is_paid(string type, string target, int? value = null)
    {
        Load(new UserSong { id = 1, songId = 1, locked = true });
        wallet.defaultWallet!.amount = 100;

        // The cases fail for different reasons: no such song or person, an unknown type, a trial
        // without a number of plays, and a target that is no number. The price of 30 could be
        // paid, so an untouched balance shows the check comes first.
        Assert.False(new ItemUse(new item { id = "odd", type = type, typeGroup = target, price = 30, walletName = "default", value = value }).Buy(true));

        Assert.Equal(100, wallet.defaultWallet!.amount);
        // The raised 100 lives in memory only; a payment would have written 70 over the file's 40.
        Assert.Equal(40, StoredGold());
        Assert.Empty(tips);
        Assert.False(new ItemUse(null).Use());
    }

    [Fact]
    public void The_revive_button_spends_an_item_and_continues_paused_and_does_nothing_without_one()
    {
        using var level = LevelRunScene.Open(GameMode.FREEMODE, null, new bag { itemId = ItemUse.ReviveItemId, count = 1 });
        // Set after the scene is opened, so that this list is the one in force when the button
        // looks for its item.
        item.itemlist = [Revive];
        level.StartRun();
        level.Manager.WaitingForRevive();
        // The offer needs a moment of running time after WaitingForRevive before the button's
        // count is read.
        level.Host.StepSeconds(1.1f);
        Assert.Equal(1, level.ReviveButton.reviveCount);

        level.ReviveButton.OnButtonClick();

        Assert.False(level.RevivePanel.ActiveSelf);
        Assert.False(level.Manager.bGameOverForRevive);
        Assert.Equal(1, level.Manager.songPlayerData!.revive);
        // The run is revived but stands still until the player taps, hence the prompt and the time
        // scale of 0.
        Assert.True(level.TapToContinue.ActiveSelf);
        Assert.Equal(0, Engine.Timing.Time.TimeScale);

        // Does by hand what the tap would: hides the prompt and lets time run, without which the
        // next wait would not pass.
        level.TapToContinue.SetActive(false);
        level.Manager.SetGameResume();
        level.Manager.WaitingForRevive();
        level.Host.StepSeconds(1.1f);
        Assert.Equal(0, level.ReviveButton.reviveCount);
        // With nothing left to spend, the click must leave the offer open and the run waiting.
        level.ReviveButton.OnButtonClick();
        Assert.True(level.RevivePanel.ActiveSelf);
        Assert.True(level.Manager.bGameOverForRevive);
    }

    [Fact]
    public void A_revive_item_that_cannot_be_spent_is_kept_the_player_is_told_and_the_offer_stays()
    {
        using var level = LevelRunScene.Open(GameMode.FREEMODE, null, new bag { itemId = ItemUse.ReviveItemId, count = 1 });
        item.itemlist = [Revive];
        // Set again after the level is opened, so that the tip is sure to reach this list.
        LevelTips.Presenter = (mode, text, _) => tips.Add(mode + ":" + text);
        level.StartRun();
        level.Manager.WaitingForRevive();
        level.Host.StepSeconds(1.1f);
        // The level keeps its own data folder, so the write is blocked there and not in this
        // class's fixture.
        string journal = Path.Combine(level.Data.DataFolder, "User") + "-journal";
        Directory.CreateDirectory(journal);
        try
        {
            // Unlike a direct Use, the click must not throw: the button handles the failed write
            // itself and tells the player.
            level.ReviveButton.OnButtonClick();
        }
        finally
        {
            Directory.Delete(journal);
        }

        Assert.StartsWith("3:", Assert.Single(tips));
        Assert.True(level.RevivePanel.ActiveSelf);
        Assert.True(level.Manager.bGameOverForRevive);
        Assert.Equal(0, level.Manager.songPlayerData!.revive);
        Assert.Equal(1, bag.GetItem(ItemUse.ReviveItemId)!.count);
    }

    /// <summary>
    /// Starts a client that writes to the data folder and returns a function that reads the item
    /// changes back as one line each. The reading is delayed so that a test can act in between.
    /// </summary>
    private Func<List<string>> Analytics()
    {
        analytics = new AnalyticsClient(data.DataFolder, null, mainThread.Post);
        analytics.Start("0123456789abcdef0123456789abcdef", "TapTap");
        MyStatsReporter.account = analytics.SetAccount("7");
        return () =>
        {
            // Events are written in the background; without the flush the file could still lack
            // the latest ones.
            Assert.True(analytics.Flush().Wait(TimeSpan.FromSeconds(10)));
            string path = Path.Combine(data.DataFolder, AnalyticsClient.EventsFileName);
            var found = new List<string>();
            // No file means no event was written, which counts as an empty list.
            if (!File.Exists(path)) return found;
            foreach (var line in File.ReadAllLines(path))
            {
                using var json = JsonDocument.Parse(line);
                if (json.RootElement.GetProperty("event").GetString() != "ITEM_CHANGE") continue;
                // CHARACTER is left out of the comparison; the others keep the order they have in
                // the file, which the expected lines rely on.
                var parameters = json.RootElement.GetProperty("params").EnumerateObject().Where(p => p.Name != "CHARACTER");
                // GetString throws for a JSON number, so this also holds the parameters to being
                // written as strings.
                found.Add(string.Join(" ", parameters.Select(p => p.Name + "=" + p.Value.GetString())));
            }
            return found;
        };
    }
}
