/*
 * Drives the shop panel through its tabs, buy buttons and paging over a small catalogue built by
 * Open. A test opens the shop with chosen balances, uses ShowTab to reach a list, and presses
 * buttons through Buy or directly. Results are checked where they could drift apart: the tips
 * shown, the saved database, the wallets in memory and the entries on screen. Frames are stepped
 * after each press so that the list and labels have caught up.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Online.Screens;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Screens;

/// <summary>
/// The real shop panel over a small catalogue: songs 2-6 locked (song 1 is the free one), character 2 locked,
/// a revive item for gold, and a trial of song 2 for one trial card.
/// </summary>
public sealed class ShopTests : IDisposable
{
    private readonly ScreenFixture screen = new();
    private ShopTabs tabs = null!;

    public void Dispose() => screen.Dispose();

    [Fact]
    public void Paging_moves_one_entry_at_a_time_and_stops_at_either_end()
    {
        Open(gold: 0, diamonds: 0, cards: 0);
        var list = ShowTab<ShopMusicView>(2);
        var content = list.scrollRect!.Content!;
        // A page moves 270, and the content rests between 0 and -550. Forward from -540 would give
        // -810 and is held at -550; back from -10 would give 260 and is held at 0. The repeated
        // last value shows that another press at the end changes nothing.
        float[] forward = [-270, -540, -550, -550];
        float[] back = [-280, -10, 0, 0];

        foreach (float expected in forward) Page(list, isUp: true, expected, content);
        foreach (float expected in back) Page(list, isUp: false, expected, content);
    }

    [Fact]
    public void A_list_of_three_entries_or_fewer_never_pages()
    {
        Open(gold: 0, diamonds: 0, cards: 0);
        // The character tab lists only characters 2 and 3. No frame is stepped after GoToNext, so
        // isMove being false means that no move was started at all.
        var list = ShowTab<ShopRoleView>(3);

        list.GoToNext(true);

        Assert.False(list.isMove);
        Assert.Equal(0, list.scrollRect!.Content!.AnchoredPosition.X);
    }

    /// <summary>
    /// Each wallet is tried one below the price and exactly at it: 999 and 1000 gold, 29 and 30
    /// diamonds. A balance equal to the price is enough and leaves 0.
    /// </summary>
    [Theory]
    [InlineData("default", 999, false, "3:金币不足，购买失败")]
    [InlineData("default", 1000, true, "3:购买成功")]
    [InlineData("diamond", 29, false, "3:钻石不足，购买失败")]
    [InlineData("diamond", 30, true, "3:购买成功")]
    public void Buying_a_song_takes_its_price_once_or_tells_what_is_short(string walletName, int balance, bool bought, string tip)
    {
        // Only the wallet under test gets the balance; the other holds 0, so paying from the wrong
        // one could not succeed.
        Open(gold: walletName == "default" ? balance : 0, diamonds: walletName == "diamond" ? balance : 0, cards: 0, songPrice: (walletName, walletName == "default" ? 1000 : 30));
        var list = ShowTab<ShopMusicView>(2);
        int price = walletName == "default" ? 1000 : 30;

        Buy(list, "Velmora.Item.Song.3");

        Assert.Equal([tip], screen.Tips);
        Assert.Equal(bought ? balance - price : balance, screen.StoredAmount(walletName));
        Assert.Equal(bought ? balance - price : balance, walletName == "default" ? wallet.defaultWallet!.amount : wallet.diamondWallet!.amount);
        using (var user = screen.Data.OpenWorking("User")) Assert.Equal(!bought, user.Table<UserSong>().Where(s => s.songId == 3).First().locked);
        // Bought, the song now shows as owned after the locked ones; unaffordable, it stays on sale.
        var entry = Entry(list, "Velmora.Item.Song.3");
        Assert.Equal(!bought, entry.Transform.Find(ShopScrollView.ButtonBuyName)!.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.Equal(bought, entry.Transform.Find(ShopItemButton.IsHaveName)!.SceneObject.ActiveSelf);
        // A bought song stays in the list marked as owned, so there are still five entries.
        Assert.Equal(5, list.shopItemList.Count);
    }

    /// <summary>
    /// With two cards one is left, and the trial count rises from 1 by the item's value of 3 to 4.
    /// With no cards Open adds no bag row, so the lookup gives null and the count stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_trial_is_paid_with_one_trial_card_and_leaves_the_list_once_the_song_is_unlocked(int cards, bool bought)
    {
        Open(gold: 0, diamonds: 0, cards: cards);
        var list = ShowTab<ShopMusicTestView>(1);

        Buy(list, "Velmora.Item.Trial.2");

        Assert.Equal([bought ? "3:购买成功" : "3:体验卡不足，购买失败"], screen.Tips);
        var stored = screen.StoredBag().Find(b => b.itemId == ItemUse.TestCardItemId);
        Assert.Equal(bought ? 1 : null, stored?.count);
        Assert.Equal(bought ? 4 : 1, Global.g_DictSongsUser[2].testCount);

        // The song is unlocked in memory, and the panel is hidden and shown again so that the list
        // is built from the new state. A song the player owns needs no trial.
        Global.g_DictSongsUser[2].locked = false;
        screen.Show(false);
        screen.Show(true);
        Assert.DoesNotContain(ShowTab<ShopMusicTestView>(1).shopItemList, e => e.Name == "Velmora.Item.Trial.2");
    }

    /// <summary>
    /// 450 gold pays for one item at 300 and leaves 150, which is too little for the second. The
    /// bag must then hold a single row with count 1.
    /// </summary>
    [Fact]
    public void Buying_a_stock_item_with_too_little_then_enough_gold_adds_exactly_one_to_the_bag()
    {
        Open(gold: 450, diamonds: 0, cards: 0);
        var list = ShowTab<ShopPropView>(0);

        Buy(list, ItemUse.ReviveItemId);
        Buy(list, ItemUse.ReviveItemId);

        Assert.Equal(["3:购买成功", "3:金币不足，购买失败"], screen.Tips);
        Assert.Equal(150, screen.StoredAmount("default"));
        var row = Assert.Single(screen.StoredBag());
        Assert.Equal((ItemUse.ReviveItemId, 1), (row.itemId, row.count));
    }

    [Fact]
    public void An_item_naming_a_missing_song_or_character_is_skipped_and_the_rest_are_listed()
    {
        // Capturing starts before Open so that no message logged while the shop loads or lists its
        // entries is missed.
        using var log = new LogCapture();
        Open(gold: 0, diamonds: 0, cards: 0, extra: [ScreenFixture.Item("Velmora.Item.Song.99", "3", "99", 5, "default"), ScreenFixture.Item("Velmora.Item.Person.99", "4", "99", 5, "default")]);

        var songs = ShowTab<ShopMusicView>(2);
        Assert.Equal(5, songs.shopItemList.Count);
        var roles = ShowTab<ShopRoleView>(3);
        // The two good characters are still listed, and each skipped item is named by its id in
        // the log, so a bad catalogue entry can be traced.
        Assert.Equal(["Velmora.Item.Person.2", "Velmora.Item.Person.3"], roles.shopItemList.ConvertAll(e => e.Name).Order());
        Assert.Contains(log.Messages, m => m.Contains("Velmora.Item.Song.99", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("Velmora.Item.Person.99", StringComparison.Ordinal));
    }

    [Fact]
    public void Locked_songs_come_first_and_every_entry_shows_its_picture()
    {
        Open(gold: 0, diamonds: 0, cards: 0);
        // Song 4 becomes owned before its tab is chosen, so it must move behind the locked ones.
        // Those come in reverse catalogue order: 6, 5, 3, 2.
        Global.g_DictSongsUser[4].locked = false;
        var list = ShowTab<ShopMusicView>(2);
        var content = list.scrollRect!.Content!.Transform;

        // The order is read from the content's children, since that is the order on screen.
        var order = new List<string>();
        for (int i = 0; i < content.ChildCount; i++) order.Add(content.GetChild(i).SceneObject.Name);
        Assert.Equal(["Velmora.Item.Song.6", "Velmora.Item.Song.5", "Velmora.Item.Song.3", "Velmora.Item.Song.2", "Velmora.Item.Song.4"], order);
        Assert.All(list.shopItemList, e => Assert.NotNull(e.Transform.Find(ShopScrollView.ImageItemName)!.SceneObject.GetComponent<ItemPictureImage>()!.Sprite));
    }

    [Fact]
    public void A_diamond_pack_is_a_gift_credited_to_the_wallet_and_its_label()
    {
        Open(gold: 0, diamonds: 100, cards: 0);
        ShowTab<PayProductView>(4);
        // The entry carries the product id as its name. The pack adds its value of 60 to the 100
        // diamonds, and no tip is expected.
        var pack = tabs.Shown!.GetComponent<PayProductView>()!.payProductList.Find(e => e.Name == "Velmora.Diamond.60")!;

        pack.Transform.Find(ShopScrollView.ButtonBuyName)!.SceneObject.GetComponent<Button>()!.Click();
        screen.Host.Step();

        Assert.Equal(160, screen.StoredAmount("diamond"));
        Assert.Equal("160", screen.Panel.Transform.Find("Wallet/Diamond")!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.Empty(screen.Tips);
    }

    [Fact]
    public void A_purchase_or_a_pack_the_progress_file_refuses_says_so_and_changes_nothing()
    {
        Open(gold: 450, diamonds: 100, cards: 0);
        // The failure tip is drawn by a real panel, not sent through the fixture's presenter. That
        // is why its text is looked up in the scene while screen.Tips must stay empty.
        TipsPanelLayout.Register();
        // The trigger aborts every update of the wallet table, which stops both the payment for
        // the item and the credit for the pack. It is added after Open so that loading and
        // building are not affected.
        using (var user = screen.Data.OpenWorking("User"))
            user.Execute("CREATE TRIGGER full_disk BEFORE UPDATE ON wallet BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        Buy(ShowTab<ShopPropView>(0), ItemUse.ReviveItemId);
        Assert.Equal(SaveFailureTip.TextKey, SceneObject.Find(Tip.TextName)!.GetComponent<UIText>()!.Text);
        var pack = ShowTab<PayProductView>(4).payProductList.Find(e => e.Name == "Velmora.Diamond.60")!;
        pack.Transform.Find(ShopScrollView.ButtonBuyName)!.SceneObject.GetComponent<Button>()!.Click();
        screen.Host.Step();

        Assert.Empty(screen.Tips);
        // File, memory, bag and label must all keep the old values; a change made in memory before
        // the failed write would show up here.
        Assert.Equal((450, 100), (screen.StoredAmount("default"), screen.StoredAmount("diamond")));
        Assert.Equal((450, 100), (wallet.defaultWallet!.amount, wallet.diamondWallet!.amount));
        Assert.Empty(screen.StoredBag());
        Assert.Null(bag.GetItem(ItemUse.ReviveItemId));
        Assert.Equal("100", screen.Panel.Transform.Find("Wallet/Diamond")!.SceneObject.GetComponent<UIText>()!.Text);
    }

    /// <summary>
    /// The order matters: the databases are filled before screen.Open loads them, and the catalogue
    /// is set before the panel is first shown. Without songPrice each song costs 1000 gold; a given
    /// price applies to all five songs.
    /// </summary>
    private void Open(int gold, int diamonds, int cards, (string Wallet, int Price)? songPrice = null, item[]? extra = null)
    {
        var data = screen.Data;
        var base_ = new List<object>();
        for (int id = 1; id <= 6; id++) base_.Add(new Song { id = id, name = "Song" + id, starLevel = id % 5 + 1 });
        base_.Add(new Person { id = 1, name = "乌嗒" });
        base_.Add(new Person { id = 2, name = "蹦蹦" });
        base_.Add(new Person { id = 3, name = "墩墩" });
        base_.Add(new payProduct { productId = "Velmora.Diamond.60", name = "一小袋钻石", type = 1, price = 6, relevancy = "diamond_60", value = 60 });
        data.AddPackaged("Base", base_.ToArray());
        var user = new List<object>
        {
            new wallet { id = 1, name = "default", amount = gold },
            new wallet { id = 2, name = "diamond", amount = diamonds },
            new UserPerson { id = 1, personId = 1, skinId = 1, locked = false },
            new UserPerson { id = 2, personId = 2, skinId = 1, locked = true },
            new UserPerson { id = 3, personId = 3, skinId = 1, locked = true },
        };
        // Song 1 is the only unlocked one, and each song starts with one trial, the base for the
        // counts checked after a purchase.
        for (int id = 1; id <= 6; id++) user.Add(new UserSong { id = id, songId = id, locked = id != 1, testCount = 1 });
        if (cards > 0) user.Add(new bag { id = 1, itemId = ItemUse.TestCardItemId, count = cards });
        data.AddPackaged("User", user.ToArray());
        screen.Open(UISceneLayout.ShopPanelName, ShopItemTemplates.Register, panel => tabs = ShopLayout.Build(panel, () => panel.SetActive(false)));
        var (songWallet, price) = songPrice ?? ("default", 1000);
        var catalogue = new List<item>
        {
            ScreenFixture.Item(ItemUse.ReviveItemId, "1", "", 300, "default"),
            ScreenFixture.Item("Velmora.Item.Trial.2", "2", "2", 1, "testcard", value: 3),
        };
        for (int id = 2; id <= 6; id++) catalogue.Add(ScreenFixture.Item("Velmora.Item.Song." + id, "3", id.ToString(System.Globalization.CultureInfo.InvariantCulture), price, songWallet));
        catalogue.Add(ScreenFixture.Item("Velmora.Item.Person.2", "4", "2", 2000, "default"));
        catalogue.Add(ScreenFixture.Item("Velmora.Item.Person.3", "4", "3", 60, "diamond"));
        // Inserted ahead of the songs and characters, so a bad entry is met before the good ones
        // of its kind and would stop them if it were not skipped.
        if (extra != null) catalogue.InsertRange(2, extra);
        item.itemlist = catalogue;
        screen.Show(true);
    }

    /// <summary>
    /// The index and the view type must belong together: 0 props, 1 trials, 2 songs, 3 characters,
    /// 4 diamond packs. With a mismatch GetComponent finds no such view on the shown tab.
    /// </summary>
    private T ShowTab<T>(int index) where T : Component
    {
        tabs.tabs[index].IsOn = true;
        screen.Host.Step(2);
        return tabs.Shown!.GetComponent<T>()!;
    }

    /// <summary>
    /// Steps slightly longer than one page takes, so the move has ended before the position is read
    /// and the next press starts from rest. The resting position and the stored target must agree.
    /// </summary>
    private void Page(ShopScrollView list, bool isUp, float expected, RectTransform content)
    {
        list.GoToNext(isUp);
        screen.Host.StepSeconds(ShopScrollView.PageSeconds + 0.1f);
        Assert.False(list.isMove);
        Assert.Equal(expected, content.AnchoredPosition.X, 0.01f);
        Assert.Equal(expected, list.targetPonit, 0.01f);
    }

    /// <summary>
    /// Looked up anew on each call, because a purchase can change the list and an entry kept from
    /// before may no longer be the one shown.
    /// </summary>
    private SceneObject Entry(ShopScrollView list, string itemId) => list.shopItemList.Find(e => e.Name == itemId)!;

    private void Buy(ShopScrollView list, string itemId)
    {
        Entry(list, itemId).Transform.Find(ShopScrollView.ButtonBuyName)!.SceneObject.GetComponent<Button>()!.Click();
        screen.Host.Step(2);
    }
}
