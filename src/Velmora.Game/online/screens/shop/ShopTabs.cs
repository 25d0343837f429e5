using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Online.Screens;

/// <summary>
/// The shop panel's tabs: one list shown at a time (a list builds when shown and empties when hidden), and the
/// two arrows paging whichever shop list is shown; the diamond packs fit on one page and hide the arrows.
/// </summary>
public sealed class ShopTabs : Component
{
    public List<Toggle> tabs = new();
    public List<SceneObject> lists = new();
    public SceneObject? arrowLeft;
    public SceneObject? arrowRight;

    /// <summary>The tab the next showing opens on; back to the first one after it.</summary>
    public int openTab;

    [NotCopied] private bool wired;

    /// <summary>The list shown now, or null before the panel was first shown.</summary>
    public SceneObject? Shown { get; private set; }

    protected override void OnEnable()
    {
        Wire();
        int index = openTab >= 0 && openTab < tabs.Count ? openTab : 0;
        openTab = 0;
        if (tabs.Count == 0) return;
        if (tabs[index].IsOn) Select(index);
        else tabs[index].IsOn = true;
    }

    protected override void OnDisable()
    {
        foreach (var list in lists) list.SetActive(false);
        foreach (var tab in tabs) tab.SetIsOnWithoutNotify(false);
        Shown = null;
    }

    /// <summary>Shows the list of tab <paramref name="index"/> and hides the others.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= lists.Count) return;
        for (int i = 0; i < lists.Count; i++)
        {
            if (i != index) lists[i].SetActive(false);
        }
        Shown = lists[index];
        Shown.SetActive(true);
        bool pages = Shown.GetComponent<ShopScrollView>() != null;
        arrowLeft?.SetActive(pages);
        arrowRight?.SetActive(pages);
        Log.Info("ShopTabs: the " + Shown.Name + " list is shown");
    }

    /// <summary>Pages the shown shop list; <paramref name="isUp"/> moves towards its end.</summary>
    public void Page(bool isUp) => Shown?.GetComponent<ShopScrollView>()?.GoToNext(isUp);

    private void Wire()
    {
        if (wired) return;
        wired = true;
        for (int i = 0; i < tabs.Count; i++)
        {
            int index = i;
            tabs[i].OnValueChanged += on =>
            {
                if (on) Select(index);
            };
        }
    }
}
