/*
 * Registers factories that build the entries of the shop and of the diamond purchase from code.
 * Register ties each view's ItemPath to a builder: Item serves props, roles and songs, with stars
 * for songs alone, and PayItem makes the diamond pack. The builders return just the root object,
 * so other code reaches the parts through child names, most of them constants of the view classes.
 * Names and texts of goods start empty, and the entries are given a size but no position.
 */
using System.Numerics;
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Level;
using Velmora.Game.Online.Screens;
using static Velmora.Game.Layout.FrontEndUi;

namespace Velmora.Game.Layout;

/// <summary>
/// The shop's entry templates: "Prefabs/Shop/ShopPropItem" and "Prefabs/Shop/ShopItem" (picture, name, buy
/// button with its price and currency, owned mark), "Prefabs/Shop/ShopMusicItem" (the same with the song's
/// difficulty stars) and the diamond pack "Prefabs/Pay/PayItem".
/// </summary>
public static class ShopItemTemplates
{
    /// <summary>
    /// Both kinds of entry are 368 high and place their buy button at y = 296, so they share one
    /// row height. The child positions below are written for these sizes and do not follow a change
    /// here.
    /// </summary>
    public static readonly Vector2 ItemSize = new(260, 368);
    public static readonly Vector2 PayItemSize = new(150, 368);

    public static void Register()
    {
        Add(ShopPropView.ItemPath, () => Item("ShopPropItem", stars: false));
        Add(ShopRoleView.ItemPath, () => Item("ShopItem", stars: false));
        Add(ShopMusicView.ItemPath, () => Item("ShopMusicItem", stars: true));
        Add(PayProductView.ItemPath, PayItem);
    }

    /// <summary>
    /// A path that is already registered keeps its template, so calling Register again changes
    /// nothing.
    /// </summary>
    private static void Add(string path, Func<SceneObject> build)
    {
        if (!Resources.Exists(path)) Resources.RegisterTemplate(path, build);
    }

    private static SceneObject Item(string name, bool stars)
    {
        var root = new SceneObject(name).AddComponent<RectTransform>();
        root.SetSize(ItemSize);
        root.SceneObject.AddComponent<ShopCardArt>();
        Box(ShopScrollView.ImageItemName, root.Transform, 50, 18, 160, 160).SceneObject.AddComponent<ItemPictureImage>().RaycastTarget = false;
        var title = Text(Box(ShopScrollView.TextNameName, root.Transform, 12, 196, 236, 62).SceneObject, "", 22, GamePalette.Ink);
        title.Wrap = true;
        title.RaycastTarget = false;
        title.SceneObject.AddComponent<LocalizedText>();
        if (stars) Stars(root.Transform);
        // The buy button and the owned badge occupy the same rectangle, and the badge starts
        // hidden. Whoever shows one should hide the other, and a change of position has to be made
        // in both calls.
        BuyButton(root.Transform, 30, 296, 200, 56);
        var owned = Box(ShopItemButton.IsHaveName, root.Transform, 30, 296, 200, 56);
        owned.SceneObject.AddComponent<OwnedBadgeArt>();
        Text(Fill("Label", owned.Transform, left: 36, bottom: 3).SceneObject, "已拥有", 24, GamePalette.Ink).RaycastTarget = false;
        owned.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// The row fits between the title, which ends at 196 + 62 = 258, and the button at 296. Five
    /// stars take 5 × 24 + 4 × 6 = 144 of its 180 units, and the centred layout splits the rest.
    /// </summary>
    private static void Stars(Transform item)
    {
        var stars = Box(ShopMusicView.DifficultyName, item, 40, 258, 180, 28);
        var row = stars.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildAlignment = UIAlignment.MiddleCenter;
        stars.SceneObject.AddComponent<ShowDifficulty>();
        for (int i = 0; i < 5; i++)
        {
            var star = new SceneObject("Star" + i, stars.Transform).AddComponent<RectTransform>();
            star.SetSize(24, 24);
            var art = star.SceneObject.AddComponent<StarArt>();
            art.Color = GamePalette.Gold;
            art.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Coin and trial card share the left end of the button as alternative currency marks; the coin
    /// is visible at first and the card is hidden. The price takes what remains: with a width of
    /// 200 it runs from 64 to 190, leaving 10 at the right.
    /// </summary>
    private static void BuyButton(Transform item, float x, float y, float width, float height)
    {
        var rect = Box(ShopScrollView.ButtonBuyName, item, x, y, width, height);
        rect.SceneObject.AddComponent<PopupButtonArt>().Color = GamePalette.Gold;
        rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ShopItemButton>();
        var coin = Box(ShopPriceIcon.CoinName, rect.Transform, 18, 10, 36, 36);
        coin.SceneObject.AddComponent<CurrencyIconArt>().RaycastTarget = false;
        var card = Box(ShopPriceIcon.CardName, rect.Transform, 10, 2, 50, 50).SceneObject;
        var cardPicture = card.AddComponent<ItemPictureImage>();
        cardPicture.RaycastTarget = false;
        cardPicture.Sprite = TestCardSprite();
        card.SetActive(false);
        var price = Text(Box(ShopScrollView.TextPriceName, rect.Transform, 64, 0, width - 74, height - 3).SceneObject, "", 24, GamePalette.DarkInk, UIAlignment.MiddleLeft);
        price.RaycastTarget = false;
    }

    /// <summary>
    /// Uses the same child names as Item for the title, button and price, but PayItemButton in
    /// place of ShopItemButton. It has no currency mark or owned badge, and its price carries a
    /// LocalizedText, which the goods' price does not.
    /// </summary>
    private static SceneObject PayItem()
    {
        var root = new SceneObject("PayItem").AddComponent<RectTransform>();
        root.SetSize(PayItemSize);
        root.SceneObject.AddComponent<ShopCardArt>().StageShare = 0.42f;
        var gem = Box("ImageDiamond", root.Transform, 25, 30, 100, 100);
        gem.SceneObject.AddComponent<CurrencyIconArt>().Kind = CurrencyIconArt.Currency.Diamond;
        gem.SceneObject.GetComponent<CurrencyIconArt>()!.RaycastTarget = false;
        var tag = Box("ImageGift", root.Transform, 20, 10, 110, 26);
        var tagImage = tag.SceneObject.AddComponent<UIImage>();
        tagImage.Color = GamePalette.Coral;
        // Half the tag's height of 26, which rounds its ends fully.
        tagImage.CornerRadius = 13;
        tagImage.RaycastTarget = false;
        Text(Fill("Label", tag.Transform).SceneObject, "礼物", 17, GamePalette.Ink).RaycastTarget = false;
        var count = Text(Box(PayProductView.TextCountName, root.Transform, 0, 162, 150, 44).SceneObject, "", 32, GamePalette.Cyan);
        count.RaycastTarget = false;
        var name = Text(Box(ShopScrollView.TextNameName, root.Transform, 8, 210, 134, 60).SceneObject, "", 20, GamePalette.Ink);
        name.Wrap = true;
        name.RaycastTarget = false;
        name.SceneObject.AddComponent<LocalizedText>();
        // Centred in the 150 wide entry, as 12 + 126 + 12, with the same y and height as the
        // goods' button.
        var buy = Box(ShopScrollView.ButtonBuyName, root.Transform, 12, 296, 126, 56);
        buy.SceneObject.AddComponent<PopupButtonArt>().Color = GamePalette.Gold;
        buy.SceneObject.AddComponent<Button>();
        buy.SceneObject.AddComponent<PayItemButton>();
        var price = Text(Fill(ShopScrollView.TextPriceName, buy.Transform, bottom: 3).SceneObject, "", 20, GamePalette.DarkInk);
        price.RaycastTarget = false;
        price.SceneObject.AddComponent<LocalizedText>();
        return root.SceneObject;
    }

    // The trial-card mark shows the card's own picture; the pictures are registered before any scene is built.
    private static ItemSprite? TestCardSprite()
    {
        // Returns null when no picture is found under the item's id, and the card mark is then
        // built without a sprite. The lookup happens each time an entry is built, not at
        // registration.
        var picture = Resources.Load<ItemPicture>(ItemPictures.Folder + ItemUse.TestCardItemId);
        return picture == null ? null : new ItemSprite(picture.Name, picture);
    }
}
