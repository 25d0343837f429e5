using OpenPlatform.Entity;
using Velmora.Engine.UI;
using Velmora.Game.Core;

namespace Velmora.Game.Frontend;

/// <summary>The menu's diamond label: the diamond wallet's amount, live on "WalletDiamondUpdate".</summary>
public sealed class ShowDiamond : WalletLabel
{
    public UIText? diamondText;

    protected override string EventName => NotificationName.WalletDiamondUpdate;

    protected override wallet? CurrentWallet => wallet.diamondWallet;

    protected override UIText? Label => diamondText ??= GetComponent<UIText>();
}
