using SQLite;
using Velmora.Engine.Platform;
using Velmora.Game.Core;
using Velmora.Game.Online;

// LINQ here: Catalogue lookups run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace OpenPlatform.Entity;

/// <summary>One currency balance: "default" is gold, "diamond" diamonds.</summary>
public sealed class wallet
{
    public enum walletType
    {
        diamond = 0,
        testcard = 1,
    }

    private static List<wallet> walletList = new();

    [PrimaryKey] public int id { get; set; }
    [Ignore] public int appId { get; set; }
    [Ignore] public int characterId { get; set; }
    public string name { get; set; } = "";
    public int amount { get; set; }

    /// <summary>All wallets, in table order; replaced through <see cref="Set"/>.</summary>
    public static List<wallet> wallets => walletList;

    public static wallet? defaultWallet => WithName("default");

    public static wallet? diamondWallet => WithName(walletType.diamond.ToString());

    /// <summary>Replaces the wallets, then posts "WalletDefaultUpdate" and "WalletDiamondUpdate" with the two wallets as senders.</summary>
    public static void Set(List<wallet> wallets)
    {
        walletList = wallets;
        NotificationCenter.GetInstance().SendNotification(NotificationName.WalletDefaultUpdate, defaultWallet);
        NotificationCenter.GetInstance().SendNotification(NotificationName.WalletDiamondUpdate, diamondWallet);
    }

    // Exactly one wallet of each name is expected; a second one is an error of the data.
    private static wallet? WithName(string walletName)
    {
        return walletList.SingleOrDefault(w => w.name == walletName);
    }

    /// <summary>Replaces the wallets with the server's one wallet ("Wallet/GetWallet"), then runs <paramref name="callback"/>; on failure nothing changes.</summary>
    public static void GetPlayerWallet(Action callback)
    {
        ServerLoad<wallet>.Get("Wallet/GetWallet", loaded =>
        {
            Set([loaded]);
            Log.Info("获取玩家金币成功!!!");
            callback();
        });
    }
}
