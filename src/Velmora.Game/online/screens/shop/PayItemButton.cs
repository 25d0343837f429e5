using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Online.Screens;

/// <summary>A diamond pack's button: credits the pack's diamonds to the diamond wallet.</summary>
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
        if (!Credit(buyItem.value))
        {
            Log.Error("钻石钱包不存在，无法领取 " + buyItem.productId);
            return;
        }
        Log.Info("钻石礼包已领取 " + buyItem.productId);
    }

    /// <summary>Adds <paramref name="diamonds"/> to the diamond wallet by the wallet rule; false when there is no diamond wallet.</summary>
    public static bool Credit(int diamonds)
    {
        var purse = wallet.diamondWallet;
        if (purse == null) return false;
        purse.amount = Amounts.Add(purse.amount, diamonds);
        using var data = new DataService(Global.dataNameUser);
        data.UpdateSingleData(purse);
        wallet.Set(data.ReadFullTable<wallet>());
        return true;
    }
}
