using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;
using Velmora.Game.Frontend.Story;
using Velmora.Game.Level;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// A shop entry's buy button: buys its item through the item rules, says so, and lets its list rebuild. A purchase the
/// progress file refuses is rolled back by the item rules and told to the player.
/// </summary>
public sealed class ShopItemButton : Component
{
    public const string IsHaveName = "ImageIsHave";
    public const string SuccessText = "购买成功";

    public item? buyItem;
    public Button? theBuyButton;
    public SceneObject? isHaveImage;
    public Action? _OnBuySuccess;

    protected override void Awake()
    {
        theBuyButton = GetComponent<Button>();
        isHaveImage = Transform.Parent?.Find(IsHaveName)?.SceneObject;
        if (theBuyButton != null) theBuyButton.OnClick += OnBuy;
    }

    /// <summary>Marks the entry as owned: the button no longer answers and the owned mark shows.</summary>
    public void ShowIsHave()
    {
        theBuyButton ??= GetComponent<Button>();
        isHaveImage ??= Transform.Parent?.Find(IsHaveName)?.SceneObject;
        if (theBuyButton != null)
        {
            theBuyButton.Interactable = false;
            theBuyButton.Navigable = false;
        }
        isHaveImage?.SetActive(true);
    }

    public void OnBuy()
    {
        if (buyItem == null) return;
        var offer = buyItem;
        bool paid = false;
        if (!SaveFailureTip.TryWrite("The purchase of " + offer.id, () => paid = new ItemUse(offer).Buy(true)) || !paid) return;
        LevelTips.Show(3, Localized.GetText(SuccessText));
        if (offer.type == "4") SceneObject.FindObjectOfType<AddBallsInCity>(includeInactive: true)?.RefreshBallsInCity();
        _OnBuySuccess?.Invoke();
    }
}
