/*
 * Makes the grant half of a purchase fail by removing the bag table, then checks that the price is
 * still there both in the database file and in the loaded wallet.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Screens;

/// <summary>A purchase pays and grants in one transaction: when the grant cannot be written the price is not taken either.</summary>
public sealed class PurchaseTransactionTests : IDisposable
{
    private readonly GameDataFixture data = new();

    public void Dispose()
    {
        Global.Reset();
        data.Dispose();
    }

    [Fact]
    public void A_purchase_whose_bag_write_fails_keeps_the_gold_in_the_file_and_the_wallet()
    {
        data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 500 }, new wallet { id = 2, name = "diamond", amount = 0 });
        Global.LoadDatas(() => new());
        var revive = new item { id = ItemUse.ReviveItemId, name = "复活卡", type = "1", price = 300, walletName = "default" };
        item.itemlist = [revive];
        // Dropped only after loading, so that the load succeeds, and closed before the purchase
        // opens the file.
        using (var user = data.OpenWorking("User")) user.Execute("DROP TABLE bag");

        Assert.ThrowsAny<Exception>(() => new ItemUse(revive).Buy(true));

        // Opened afresh, so the 500 is read from the file and not from the wallet object in
        // memory.
        using var check = data.OpenWorking("User");
        Assert.Equal(500, check.Table<wallet>().Where(w => w.name == "default").First().amount);
        Assert.Equal(500, wallet.defaultWallet!.amount);
    }
}
