using Velmora.Engine.Scenes;
using Velmora.Game.Art;

namespace Velmora.Game.Online.Screens;

/// <summary>The currency mark beside a price: the coin or the diamond of the wallets, or a small trial card.</summary>
public static class ShopPriceIcon
{
    public const string CoinName = "ImageCoin";
    public const string CardName = "ImageCard";

    /// <summary>Shows the mark of <paramref name="walletName"/> under the entry's buy button.</summary>
    public static void Show(Transform entry, string walletName)
    {
        var buy = entry.Find(ShopScrollView.ButtonBuyName);
        if (buy == null) return;
        bool card = walletName == "testcard";
        var coin = buy.Find(CoinName)?.SceneObject;
        if (coin != null)
        {
            coin.SetActive(!card);
            var art = coin.GetComponent<CurrencyIconArt>();
            if (art != null) art.Kind = walletName == "diamond" ? CurrencyIconArt.Currency.Diamond : CurrencyIconArt.Currency.Gold;
        }
        buy.Find(CardName)?.SceneObject.SetActive(card);
    }
}
