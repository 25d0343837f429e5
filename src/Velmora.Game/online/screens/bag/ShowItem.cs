/*
 * Shows the bag entry picked in the list, or a blank state when none is picked. Show(BagItem)
 * copies the entry's data and passes its texts and button flags to the private Show, which Init
 * also uses with empty values. Awake must find the parts first and ends with Init; BagScrollView
 * calls Init again on each filter change. The item type decides which button appears, and OnUse
 * acts on the itemInfo kept from the last Show.
 */
using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;
using Velmora.Game.Level;

namespace Velmora.Game.Online.Screens;

/// <summary>The bag's detail pane: the chosen entry's picture, name, count and description, and a use button for items used from the bag.</summary>
public sealed class ShowItem : Component
{
    public const string ImageItemName = "ImageItem";
    public const string TextItemNameName = "TextItemName";
    public const string TextCountName = "TextCount";
    public const string TextInfoName = "TextInfo";
    public const string ButtonUseName = "ButtonUse";
    public const string ButtonRedeemName = "ButtonRedeem";

    public bag? itemBag;
    public item? itemInfo;
    public ItemPictureImage? imageItem;
    public LocalizedText? textItemName;
    public UIText? textCount;
    public LocalizedText? textInfo;
    public Button? buttonUse;
    public ItemSprite? initSprite;

    /// <summary>Trial cards are spent in the shop; their button takes the player there.</summary>
    public Button? buttonRedeem;
    public Action? onRedeem;

    protected override void Awake()
    {
        imageItem = Transform.Find(ImageItemName)?.SceneObject.GetComponent<ItemPictureImage>();
        textItemName = Transform.Find(TextItemNameName)?.SceneObject.GetComponent<LocalizedText>();
        textCount = Transform.Find(TextCountName)?.SceneObject.GetComponent<UIText>();
        textInfo = Transform.Find(TextInfoName)?.SceneObject.GetComponent<LocalizedText>();
        buttonUse = Transform.Find(ButtonUseName)?.SceneObject.GetComponent<Button>();
        buttonRedeem = Transform.Find(ButtonRedeemName)?.SceneObject.GetComponent<Button>();
        // onRedeem is read at click time, so it may be assigned after Awake; with none set the
        // click does nothing.
        if (buttonRedeem != null) buttonRedeem.OnClick += () => onRedeem?.Invoke();
        // Taken before Init runs, because Init puts this picture back whenever the pane is
        // blanked.
        initSprite = imageItem?.Sprite;
        if (buttonUse != null) buttonUse.OnClick += OnUse;
        Init();
    }

    public void Init()
    {
        itemBag = null;
        itemInfo = null;
        if (imageItem != null) imageItem.Sprite = initSprite;
        Show("", "0", "", usable: false, redeemable: false);
    }

    public void Show(BagItem bagItem)
    {
        itemBag = bagItem.itemBag;
        itemInfo = bagItem.itemInfo;
        // The picture comes from the card, which already has it from ShowInfo, so the catalogue is
        // not asked again.
        if (imageItem != null) imageItem.Sprite = bagItem.imageItem?.Sprite;
        string count = (itemBag?.count ?? 0).ToString(CultureInfo.InvariantCulture);
        // Type "2" shows the use button, "0" the redeem button, and other types neither. An item
        // missing from the catalogue has no type: it shows its id as the name, an empty
        // description and no button.
        Show(itemInfo?.name ?? itemBag?.itemId ?? "", count, itemInfo?.intro ?? "", itemInfo?.type == "2", itemInfo?.type == "0");
    }

    public void OnUse()
    {
        // Init leaves itemInfo null, as does an entry the catalogue lacks, so there is nothing to
        // use.
        if (itemInfo == null) return;
        new ItemUse(itemInfo).Use();
    }

    private void Show(string name, string count, string info, bool usable, bool redeemable)
    {
        textItemName?.SetKey(name);
        if (textItemName != null && name.Length == 0) Clear(textItemName);
        if (textCount != null) textCount.Text = "×" + count;
        textInfo?.SetKey(info);
        if (textInfo != null && info.Length == 0) Clear(textInfo);
        buttonUse?.SceneObject.SetActive(usable);
        buttonRedeem?.SceneObject.SetActive(redeemable);
    }

    // An empty key leaves the text as it was; the pane's texts are emptied by hand.
    private static void Clear(LocalizedText text)
    {
        // The key is emptied along with the label, so the text no longer refers to the previous
        // item.
        text.key = "";
        var label = text.GetComponent<UIText>();
        if (label != null) label.Text = "";
    }
}
