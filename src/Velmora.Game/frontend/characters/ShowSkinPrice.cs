using System.Globalization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>The price of the shown locked skin.</summary>
public sealed class ShowSkinPrice : Component
{
    [NotCopied] public UIText? priceText;

    /// <summary>The price shown; a label only: a purchase takes the price from the skin's record.</summary>
    public float thePrice;

    public void ShowPrice(float price)
    {
        thePrice = price;
        if (priceText != null) priceText.Text = price.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
