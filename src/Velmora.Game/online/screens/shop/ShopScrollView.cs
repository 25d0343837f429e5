using System.Globalization;
using OpenPlatform.Entity;
using Velmora.Engine.Animation;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Frontend;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// One horizontally paged shop list: its entries are copies of a template under the scroll view's content,
/// rebuilt from the catalogue and the player's progress whenever the list is shown and removed when it is hidden.
/// </summary>
public abstract class ShopScrollView : Component
{
    public const string ImageItemName = "ImageItem";
    public const string TextNameName = "TextName";
    public const string ButtonBuyName = "ButtonBuy";
    public const string TextPriceName = "TextPrice";
    public const float PageSeconds = 1f;

    public ScrollView? scrollRect;
    public List<SceneObject> shopItemList = new();
    public SceneObject? prefObject;
    public List<item> ItemList = new();
    public bool isMove;
    public float leftSize = 10;
    public float itemSize = 260;
    public float spaceSize = 10;
    public int oneScreenCount = 3;
    public float targetPonit;

    /// <summary>The entry template's resource path.</summary>
    public abstract string preformItemPath { get; }

    /// <summary>The catalogue type this list shows.</summary>
    protected abstract string ItemType { get; }

    protected RectTransform? Content => scrollRect?.Content;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollView>();
        prefObject = Resources.Load(preformItemPath);
        ItemList = item.GetItemList(ItemType);
    }

    protected override void OnEnable() => InitViewObject();

    protected override void OnDisable() => DeleteAllItem();

    public virtual void InitViewObject()
    {
        if (Content != null) targetPonit = Content.AnchoredPosition.X;
        DeleteAllItem();
        AddAllItem();
    }

    public virtual void DeleteAllItem()
    {
        // Entries leave the layout at once: a destroyed object stays a child until the end of the frame.
        foreach (var entry in shopItemList)
        {
            entry.SetActive(false);
            SceneObject.Destroy(entry);
        }
        shopItemList.Clear();
    }

    public virtual void AddAllItem()
    {
    }

    public void OnBuyItemSuccess() => InitViewObject();

    /// <summary>Pages the list by one entry: <paramref name="isUp"/> shows the next entry on the right, otherwise the one on the left.</summary>
    public void GoToNext(bool isUp)
    {
        var content = Content;
        if (content == null || isMove) return;
        int count = ShownCount(content.Transform);
        if (count <= oneScreenCount) return;
        float x = content.AnchoredPosition.X;
        Log.Info("anchoredPosition.x X : " + x.ToString(CultureInfo.InvariantCulture));
        float target = PageTarget(x, isUp, count);
        if (target == x) return;
        isMove = true;
        Tweens.To(() => content.AnchoredPosition, p => content.AnchoredPosition = p, new System.Numerics.Vector2(target, 0), PageSeconds)
            .SetTarget(this)
            .OnComplete(() =>
            {
                targetPonit = content.AnchoredPosition.X;
                isMove = false;
            });
    }

    /// <summary>Where one page move from <paramref name="x"/> ends, for a content of <paramref name="count"/> entries.</summary>
    public float PageTarget(float x, bool isUp, int count)
    {
        float step = itemSize + spaceSize;
        if (isUp) return MathF.Max(x - step, -leftSize - step * (count - oneScreenCount));
        return MathF.Min(x + step, 0);
    }

    /// <summary>Copies the template under the content with its picture, name and price; null without a template or content.</summary>
    protected SceneObject? CreateEntry(item source, ItemSprite? sprite, string priceText, out ShopItemButton? button)
    {
        button = null;
        if (prefObject == null || Content == null) return null;
        var entry = SceneObject.Instantiate(prefObject, Content.Transform);
        entry.Name = source.id;
        var picture = entry.Transform.Find(ImageItemName)?.SceneObject.GetComponent<ItemPictureImage>();
        if (picture != null) picture.Sprite = sprite;
        SetText(entry.Transform, TextNameName, source.name);
        var buy = entry.Transform.Find(ButtonBuyName);
        button = buy?.SceneObject.GetComponent<ShopItemButton>();
        if (buy != null) SetText(buy, TextPriceName, priceText);
        ShopPriceIcon.Show(entry.Transform, source.walletName);
        shopItemList.Add(entry);
        return entry;
    }

    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The id an item names in its <c>typeGroup</c>, 0 when it does not parse.</summary>
    protected static int GroupId(item source) =>
        int.TryParse(source.typeGroup, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;

    private static void SetText(Transform parent, string name, string text)
    {
        var found = parent.Find(name)?.SceneObject;
        if (found == null) return;
        var localized = found.GetComponent<LocalizedText>();
        if (localized != null)
        {
            localized.SetKey(text);
            return;
        }
        var label = found.GetComponent<UIText>();
        if (label != null) label.Text = text;
    }

    private static int ShownCount(Transform content)
    {
        int count = 0;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.ActiveSelf) count++;
        }
        return count;
    }
}
