using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The bag list: one entry per bag row, rebuilt whenever the panel is shown and removed when it is hidden, with
/// the filters all, trial cards and stock items. Entries of any other kind are tracked as well and show under
/// "all" only, so a rebuild never leaves one behind.
/// </summary>
public sealed class BagScrollView : Component
{
    public const string ItemPath = "Prefabs/bag/BagItem";

    public ScrollView? rect;
    public List<SceneObject> itemPropList = new();
    public List<SceneObject> itemTestList = new();
    public List<SceneObject> itemOtherList = new();
    public SceneObject? preformItem;
    public string preformItemPath = ItemPath;
    public ShowItem? showItem;
    public BagManager? bagManager;
    public Toggle? toggleAllItem;
    public Toggle? toggleTestItem;
    public Toggle? togglePropItem;
    public ToggleGroup? toggle;

    /// <summary>Shown while the bag holds nothing.</summary>
    public SceneObject? emptyHint;

    [NotCopied] private bool wired;

    /// <summary>Every entry of the last build, whatever its kind.</summary>
    public int EntryCount => itemPropList.Count + itemTestList.Count + itemOtherList.Count;

    protected override void Awake()
    {
        rect = GetComponent<ScrollView>();
        preformItem = Resources.Load(preformItemPath);
        toggle = rect?.Content?.SceneObject.GetComponent<ToggleGroup>();
    }

    protected override void OnEnable()
    {
        Wire();
        DeleteAllItem();
        AddAllItem();
    }

    protected override void OnDisable()
    {
        DeleteAllItem();
        toggleAllItem?.SetIsOnWithoutNotify(false);
        toggleTestItem?.SetIsOnWithoutNotify(false);
        togglePropItem?.SetIsOnWithoutNotify(false);
    }

    public void AddAllItem()
    {
        var content = rect?.Content;
        var bags = bag.playerbag;
        if (content != null && preformItem != null && bags != null)
        {
            foreach (var entry in bags) Add(entry, content.Transform);
        }
        emptyHint?.SetActive(EntryCount == 0);
        Log.Info("BagScrollView: the bag shows " + EntryCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " entries");
        if (toggleAllItem == null) return;
        if (toggleAllItem.IsOn) ChangeList(true, true);
        else toggleAllItem.IsOn = true;
    }

    public void DeleteAllItem()
    {
        Delete(itemPropList);
        Delete(itemTestList);
        Delete(itemOtherList);
    }

    /// <summary>Shows the stock items and the trial cards as asked, clears the detail pane and deselects every entry.</summary>
    public void ChangeList(bool showProp, bool showTest)
    {
        SetShown(itemPropList, showProp);
        SetShown(itemTestList, showTest);
        SetShown(itemOtherList, showProp && showTest);
        showItem?.Init();
        bagManager?.SetShowItemInfo(false);
        toggle?.SetAllOff();
        foreach (var entry in AllEntries()) entry.GetComponent<BagItem>()?.Deselect();
    }

    /// <summary>Shows <paramref name="bagItem"/> in the detail pane.</summary>
    public void ShowItemInfo(BagItem bagItem)
    {
        showItem?.Show(bagItem);
        bagManager?.SetShowItemInfo(true);
    }

    private void Add(bag entry, Transform content)
    {
        var obj = SceneObject.Instantiate(preformItem!, content);
        obj.Name = entry.itemId;
        var bagItem = obj.GetComponent<BagItem>();
        var info = item.GetItem(entry.itemId);
        if (bagItem != null)
        {
            bagItem.itemBag = entry;
            bagItem.itemInfo = info;
            bagItem.bagScrollView = this;
        }
        ListOf(info?.type).Add(obj);
        bagItem?.ShowInfo(item.GetItemSprite(entry.itemId));
    }

    private List<SceneObject> ListOf(string? type) => type switch
    {
        "1" => itemPropList,
        "0" => itemTestList,
        _ => itemOtherList,
    };

    private IEnumerable<SceneObject> AllEntries()
    {
        foreach (var entry in itemPropList) yield return entry;
        foreach (var entry in itemTestList) yield return entry;
        foreach (var entry in itemOtherList) yield return entry;
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        Filter(toggleAllItem, true, true);
        Filter(toggleTestItem, false, true);
        Filter(togglePropItem, true, false);
    }

    private void Filter(Toggle? filter, bool showProp, bool showTest)
    {
        if (filter == null) return;
        filter.OnValueChanged += on =>
        {
            if (on) ChangeList(showProp, showTest);
        };
    }

    private static void SetShown(List<SceneObject> entries, bool shown)
    {
        foreach (var entry in entries) entry.SetActive(shown);
    }

    // Entries leave the layout at once: a destroyed object stays a child until the end of the frame.
    private static void Delete(List<SceneObject> entries)
    {
        foreach (var entry in entries)
        {
            entry.SetActive(false);
            SceneObject.Destroy(entry);
        }
        entries.Clear();
    }
}
