/*
 * Checks the four list loaders (wallet, bag, item and payProduct) with and without a server.
 * LocalRows fills their static lists with recognisable rows, and LoadAll starts all four loads and
 * counts the callbacks. A test then sees from the rows whether the lists were replaced or kept.
 */
using OpenPlatform.Entity;
using Velmora.Game.Data;

namespace Velmora.Game.Tests.Online;

public sealed class ServerLoaderTests : IDisposable
{
    private readonly OnlineFixture online = new();

    public void Dispose() => online.Dispose();

    private static void LocalRows()
    {
        wallet.Set([new wallet { id = 1, name = "default", amount = 77 }, new wallet { id = 2, name = "diamond", amount = 3 }]);
        bag.Set([new bag { id = 1, itemId = "Velmora.Item.Revive", count = 2 }]);
        item.itemlist = [new item { id = "Velmora.Item.Revive", type = "1" }];
        payProduct.productlist = [new payProduct { productId = "local", type = 1 }];
    }

    private int LoadAll()
    {
        int callbacks = 0;
        wallet.GetPlayerWallet(() => callbacks++);
        bag.GetPlayerBag(() => callbacks++);
        item.GetAllGameItem(() => callbacks++);
        payProduct.Load(() => callbacks++);
        // A load ends either in its callback or in a logged line about the missing response, so
        // the wait is over when all four have ended the same way.
        online.Until(() => callbacks == 4 || online.Log.Messages.Count(m => m.Contains("请求未得到响应", StringComparison.Ordinal)) == 4);
        // A few more steps give a late or repeated callback the chance to show up in the count.
        online.Ui.Host.Step(5);
        return callbacks;
    }

    [Fact]
    public void Without_the_server_the_local_rows_stay_and_no_callback_runs()
    {
        online.UseServer(ReplyServer.RefusingUrl());
        LocalRows();

        Assert.Equal(0, LoadAll());

        Assert.Equal((77, 2, "Velmora.Item.Revive", "local"), (wallet.defaultWallet!.amount, bag.playerbag!.Single().count, item.itemlist.Single().id, payProduct.productlist.Single().productId));
    }

    [Fact]
    public void The_server_copies_replace_the_lists_for_a_created_character()
    {
        using var server = GameServer.Start(Path.Combine(online.Data.DataFolder, "server"));
        online.UseServer(server.BaseUrl);
        LocalRows();
        character.create(null, "Mira", "Japan", null);
        // Creating the character is asynchronous, and the loads must not start before the player
        // is authenticated.
        online.Until(() => ScoreManager.IsAuthenticated);

        Assert.Equal(4, LoadAll());

        // LocalRows set two wallets, so a single one proves that the list was replaced and not
        // merged.
        Assert.Single(wallet.wallets);
        Assert.NotEmpty(item.itemlist);
        Assert.NotEqual("local", payProduct.productlist.First().productId);
        Assert.Contains("获取玩家金币成功!!!", online.Log.Messages);
        Assert.Contains("获取所有付费道具物品成功!!!", online.Log.Messages);
    }
}
