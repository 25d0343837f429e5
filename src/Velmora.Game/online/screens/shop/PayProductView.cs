/*
 * Fills the diamond pack list each time it is shown and empties it when it is hidden. Awake
 * fetches the scroll view and the entry template that AddAllItem depends on; AddAllItem then
 * copies the template once per product and hands the product to the copy's PayItemButton, which
 * does the crediting. payProductList records the copies so that DeleteAllItem can remove them
 * before a rebuild.
 */
using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The diamond packs. With no payment provider behind the game a pack is a free gift of its diamonds: the entry
/// names the pack and its diamonds and its button claims them; no price is asked or shown.
/// </summary>
public sealed class PayProductView : Component
{
    public const string ItemPath = "Prefabs/Pay/PayItem";
    public const string TextCountName = "TextCount";
    public const string ClaimText = "免费领取";

    public ScrollView? rect;
    public List<SceneObject> payProductList = new();
    public SceneObject? prefPayObject;
    public string preformItemPath = ItemPath;

    protected override void Awake()
    {
        rect = GetComponent<ScrollView>();
        prefPayObject = Resources.Load(preformItemPath);
    }

    protected override void OnEnable()
    {
        DeleteAllItem();
        AddAllItem();
    }

    protected override void OnDisable() => DeleteAllItem();

    public void DeleteAllItem()
    {
        // Destroy leaves an entry a child of the content until the frame ends, so it is
        // deactivated first to keep old entries out of the layout beside new ones.
        foreach (var entry in payProductList)
        {
            entry.SetActive(false);
            SceneObject.Destroy(entry);
        }
        payProductList.Clear();
    }

    public void AddAllItem()
    {
        var content = rect?.Content;
        if (payProduct.productlist == null || prefPayObject == null || content == null) return;
        foreach (var product in payProduct.productlist)
        {
            var entry = SceneObject.Instantiate(prefPayObject, content.Transform);
            entry.Name = product.productId;
            SetText(entry.Transform, ShopScrollView.TextNameName, product.name, localized: true);
            SetText(entry.Transform, TextCountName, product.value.ToString(CultureInfo.InvariantCulture), localized: false);
            var buy = entry.Transform.Find(ShopScrollView.ButtonBuyName);
            var button = buy?.SceneObject.GetComponent<PayItemButton>();
            // PayItemButton.OnBuy returns at once while buyItem is null, so a click credits
            // nothing without this assignment.
            if (button != null) button.buyItem = product;
            if (buy != null) SetText(buy, ShopScrollView.TextPriceName, ClaimText, localized: true);
            payProductList.Add(entry);
        }
    }

    /// <summary>
    /// A localized text becomes the key of the child's LocalizedText, if it has one; otherwise the
    /// text goes unchanged into its UIText. The diamond count passes false, so its digits are never
    /// used as a key. A missing child is skipped.
    /// </summary>
    private static void SetText(Transform parent, string name, string text, bool localized)
    {
        var found = parent.Find(name)?.SceneObject;
        if (found == null) return;
        var key = found.GetComponent<LocalizedText>();
        if (localized && key != null)
        {
            key.SetKey(text);
            return;
        }
        var label = found.GetComponent<UIText>();
        if (label != null) label.Text = text;
    }
}
