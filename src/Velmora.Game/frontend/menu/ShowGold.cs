using OpenPlatform.Entity;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>The menu's gold label: the "default" wallet's amount, live on "WalletDefaultUpdate".</summary>
public sealed class ShowGold : WalletLabel
{
    public UIText? defaultText;

    protected override string EventName => NotificationName.WalletDefaultUpdate;

    protected override wallet? CurrentWallet => wallet.defaultWallet;

    protected override UIText? Label => defaultText ??= GetComponent<UIText>();
}
