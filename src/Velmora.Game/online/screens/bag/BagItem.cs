/*
 * Ties one bag row to its card in the list. BagScrollView instantiates the card, sets itemBag,
 * itemInfo and bagScrollView, then calls ShowInfo; a click comes back through OnToggle, which
 * hands the card to the list for the detail pane. isSelect follows the toggle, so the pane opens
 * on the change from off to on.
 */
using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>One bag entry: the item's picture, name and count on a card whose toggle selects it for the detail pane.</summary>
public sealed class BagItem : Component
{
    public const string ImageItemName = "ImageItem";
    public const string TextCountName = "TextCount";
    public const string TextNameName = "TextName";

    public bag? itemBag;
    public item? itemInfo;
    public ItemPictureImage? imageItem;
    public UIText? textCount;
    public Toggle? toggle;
    public bool isSelect;
    public BagScrollView? bagScrollView;

    protected override void Awake()
    {
        imageItem = Transform.Find(ImageItemName)?.SceneObject.GetComponent<ItemPictureImage>();
        textCount = Transform.Find(TextCountName)?.SceneObject.GetComponent<UIText>();
        toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        // The group is read from the parent, so the card must already sit under the list content
        // when Awake runs.
        toggle.Group = Transform.Parent?.SceneObject.GetComponent<ToggleGroup>();
        toggle.OnValueChanged += OnToggle;
    }

    /// <summary>
    /// A card hidden by a filter drops its selection and does not return selected.
    /// </summary>
    protected override void OnDisable() => Deselect();

    /// <summary>Shows the entry's picture, name and count.</summary>
    public void ShowInfo(ItemSprite? sprite)
    {
        if (imageItem != null) imageItem.Sprite = sprite;
        if (textCount != null) textCount.Text = "×" + (itemBag?.count ?? 0).ToString(CultureInfo.InvariantCulture);
        var name = Transform.Find(TextNameName)?.SceneObject.GetComponent<LocalizedText>();
        // An item absent from the catalogue shows its id in place of a name.
        name?.SetKey(itemInfo?.name ?? itemBag?.itemId ?? "");
    }

    /// <summary>Turns the entry's toggle off without showing anything.</summary>
    public void Deselect()
    {
        // This path skips OnToggle, so isSelect is reset by hand; left true, it would keep the
        // next click from opening the pane.
        toggle?.SetIsOnWithoutNotify(false);
        isSelect = false;
    }

    private void OnToggle(bool on)
    {
        if (on && !isSelect)
        {
            Log.Info("this is " + SceneObject.Name);
            bagScrollView?.ShowItemInfo(this);
        }
        isSelect = on;
    }
}
