using OpenPlatform.Entity;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The rewards of an achievement entry: the gold and diamond amounts, and the catalogue item it grants with the item's
/// name. Every part is hidden on creation and shown by the entry for its reward rows.
/// </summary>
public sealed class ShowAchiCoin : Component
{
    public const string GoldName = "Gold";
    public const string DiamondName = "Diamond";
    public const string ItemName = "Item";
    public const string GoldTextName = "TextGold";
    public const string DiamondTextName = "TextDiamond";
    public const string ItemTextName = "TextItem";
    /// <summary>The picture slot of every reward chip.</summary>
    public const string ItemIconName = "Icon";
    public const string ItemPictureName = "Picture";

    public SceneObject? goldObj;
    public SceneObject? diamondObj;
    public SceneObject? itemObj;

    protected override void Awake()
    {
        goldObj = Transform.Find(GoldName)?.SceneObject;
        diamondObj = Transform.Find(DiamondName)?.SceneObject;
        itemObj = Transform.Find(ItemName)?.SceneObject;
        goldPlace = goldObj?.GetComponent<RectTransform>()?.AnchoredPosition ?? default;
        diamondPlace = diamondObj?.GetComponent<RectTransform>()?.AnchoredPosition ?? default;
        goldObj?.SetActive(false);
        diamondObj?.SetActive(false);
        itemObj?.SetActive(false);
    }

    /// <summary>Shows one currency reward; any other type shows nothing.</summary>
    public void ShowRewardCoin(string coinType, int count)
    {
        if (coinType == AchievementReward.Gold) Show(goldObj, GoldTextName, count);
        else if (coinType == AchievementReward.Diamond) Show(diamondObj, DiamondTextName, count);
        else return;
        // Diamonds alone take the gold's place rather than leave a gap before them.
        var diamondRect = diamondObj?.GetComponent<RectTransform>();
        if (diamondRect != null && goldObj != null) diamondRect.AnchoredPosition = goldObj.ActiveSelf ? diamondPlace : goldPlace;
    }

    [NotCopied] private System.Numerics.Vector2 goldPlace;
    [NotCopied] private System.Numerics.Vector2 diamondPlace;

    /// <summary>Shows a catalogue item reward by its name; an id the catalogue does not hold shows nothing.</summary>
    public void ShowRewardItem(string itemId)
    {
        var granted = item.GetItem(itemId);
        if (granted == null || itemObj == null) return;
        itemObj.SetActive(true);
        var label = itemObj.Transform.Find(ItemTextName)?.SceneObject;
        var localized = label?.GetComponent<LocalizedText>();
        if (localized != null) localized.SetKey(granted.name);
        else if (label?.GetComponent<UIText>() is UIText text) text.Text = Localized.GetText(granted.name);
        ShowItemPicture(item.GetItemSprite(itemId));
    }

    // The item's own picture when it has one; the gift box stands in for an item without.
    private void ShowItemPicture(ItemSprite? sprite)
    {
        var icon = itemObj?.Transform.Find(ItemIconName);
        var picture = icon?.Find(ItemPictureName)?.SceneObject;
        if (icon == null || picture == null) return;
        picture.SetActive(sprite != null);
        var image = picture.GetComponent<ItemPictureImage>();
        if (image != null) image.Sprite = sprite;
        var gift = icon.SceneObject.GetComponent<GiftBoxArt>();
        if (gift != null) gift.Enabled = sprite == null;
    }

    private static void Show(SceneObject? part, string textName, int count)
    {
        if (part == null) return;
        part.SetActive(true);
        var text = part.Transform.Find(textName)?.SceneObject.GetComponent<UIText>();
        if (text != null) text.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
