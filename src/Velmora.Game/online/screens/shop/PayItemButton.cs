using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>A diamond pack's button: credits the pack's diamonds to the diamond wallet, or says so when the file refuses them.</summary>
public sealed class PayItemButton : Component
{
    public payProduct? buyItem;
    public Action? _OnBuySuccess;

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.OnClick += OnBuy;
    }

    public void OnBuy()
    {
        if (buyItem == null) return;
        bool credited = false;
        var pack = buyItem;
        if (!SaveFailureTip.TryWrite("The diamond pack " + pack.productId, () => credited = Credit(pack.value))) return;
        if (!credited)
        {
            Log.Error("钻石钱包不存在，无法领取 " + buyItem.productId);
            return;
        }
        Log.Info("钻石礼包已领取 " + buyItem.productId);
    }

    /// <summary>
    /// Adds <paramref name="diamonds"/> to the diamond wallet by the wallet rule; false when there is no diamond wallet. A write
    /// the file refuses throws and leaves the wallet as it was.
    /// </summary>
    public static bool Credit(int diamonds)
    {
        var purse = wallet.diamondWallet;
        if (purse == null) return false;
        int before = purse.amount;
        purse.amount = Amounts.Add(before, diamonds);
        try
        {
            using var data = new DataService(Global.dataNameUser);
            data.UpdateSingleData(purse);
            wallet.Set(data.ReadFullTable<wallet>());
        }
        catch
        {
            // Diamonds the file did not take are neither shown nor spent later.
            purse.amount = before;
            throw;
        }
        return true;
    }
}
