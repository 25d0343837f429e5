/*
 * Drives a bag panel built by BagLayout through ScreenFixture, with its rows and catalogue chosen
 * by the tests. Open fills the User database, lets the fixture load it and build the hidden panel,
 * then sets the static item catalogue; showing the panel afterwards is what lists the entries. The
 * tests act through toggles and buttons, step the headless host so the effects settle, and then
 * read the list, the detail pane or the stored bag. The list field is assigned by the build
 * callback, so Open, or the fixture's own Open, has to run before any helper that reads it.
 */
using OpenPlatform.Entity;
using Velmora.Engine.UI;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Online.Screens;

namespace Velmora.Game.Tests.Screens;

/// <summary>The real bag panel over a bag of two revive items, three trial cards and one entry of another kind.</summary>
public sealed class BagTests : IDisposable
{
    private const string TrialId = "Velmora.Item.Trial.2";

    private readonly ScreenFixture screen = new();
    private BagScrollView list = null!;

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Three rounds of showing and hiding would give 6 and then 9 entries if old ones survived.
    /// Both the entry count and the content's children must fall to 0 on hiding, so neither the
    /// bookkeeping nor the scene keeps leftovers.
    /// </summary>
    [Fact]
    public void Opening_the_bag_again_builds_every_entry_anew_without_duplicates()
    {
        Open();

        for (int open = 0; open < 3; open++)
        {
            screen.Show(true);
            Assert.Equal(3, list.EntryCount);
            Assert.Equal(3, ShownEntries().Count);
            screen.Show(false);
            Assert.Equal(0, list.EntryCount);
            Assert.Equal(0, list.rect!.Content!.Transform.ChildCount);
        }
    }

    /// <summary>
    /// The trial item has type "2" and appears only under filter 0; filter 1 shows the trial card
    /// of type "0" and filter 2 the revive item of type "1". Both sides are sorted before
    /// comparing, so the display order is not checked.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { ItemUse.ReviveItemId, ItemUse.TestCardItemId, TrialId })]
    [InlineData(1, new[] { ItemUse.TestCardItemId })]
    [InlineData(2, new[] { ItemUse.ReviveItemId })]
    public void Each_filter_shows_its_kind_and_clears_the_choice(int filter, string[] shown)
    {
        Open();
        screen.Show(true);
        Select(ItemUse.ReviveItemId);

        Filters()[filter].IsOn = true;
        // For filter 0 the test goes to filter 1 and back, so the full list is reached by a real
        // change of filter even if it was already the chosen one.
        if (filter == 0)
        {
            Filters()[1].IsOn = true;
            Filters()[0].IsOn = true;
        }
        screen.Host.Step();

        Assert.Equal(shown.Order(), ShownEntries().Order());
        Assert.Null(list.showItem!.itemInfo);
        Assert.All(list.rect!.Content!.SceneObject.GetComponentsInChildren<BagItem>(), item => Assert.False(item.toggle!.IsOn));
    }

    [Fact]
    public void A_chosen_entry_fills_the_detail_pane_with_a_use_button_for_trials_and_a_way_to_the_shop_for_trial_cards()
    {
        Open();
        screen.Show(true);
        var pane = list.showItem!;

        Select(ItemUse.ReviveItemId);
        Assert.Equal(ItemUse.ReviveItemId, pane.itemInfo!.id);
        Assert.Equal("×2", pane.textCount!.Text);
        Assert.Equal(ItemUse.ReviveItemId, pane.imageItem!.Sprite!.name);
        Assert.False(pane.buttonUse!.SceneObject.ActiveSelf);
        Assert.True(screen.Panel.GetComponent<BagManager>()!.animator!.GetBool(BagManager.ShowParameter));

        Assert.False(pane.buttonRedeem!.SceneObject.ActiveSelf);

        Select(ItemUse.TestCardItemId);
        Assert.False(pane.buttonUse.SceneObject.ActiveSelf);
        Assert.True(pane.buttonRedeem.SceneObject.ActiveSelf);

        // Of the three items only the trial offers the use button. The final count is of stored
        // rows, not copies, so pressing use leaves all three rows in place.
        Select(TrialId);
        Assert.True(pane.buttonUse.SceneObject.ActiveSelf);
        pane.buttonUse.Click();
        Assert.Equal(3, screen.StoredBag().Count);
    }

    [Fact]
    public void An_empty_bag_says_so()
    {
        screen.Data.AddPackaged("User", new wallet { id = 1, name = "default", amount = 0 });
        screen.Open(UISceneLayout.BagPanelName, BagItemTemplate.Register, panel => list = BagLayout.Build(panel, () => panel.SetActive(false)));
        item.itemlist = [];
        screen.Show(true);

        Assert.Equal(0, list.EntryCount);
        Assert.True(list.emptyHint!.ActiveSelf);
    }

    private void Open()
    {
        screen.Data.AddPackaged("User",
            new wallet { id = 1, name = "default", amount = 0 },
            new bag { id = 1, itemId = ItemUse.ReviveItemId, count = 2 },
            new bag { id = 2, itemId = ItemUse.TestCardItemId, count = 3 },
            new bag { id = 3, itemId = TrialId, count = 1 });
        screen.Open(UISceneLayout.BagPanelName, BagItemTemplate.Register, panel => list = BagLayout.Build(panel, () => panel.SetActive(false)));
        item.itemlist =
        [
            ScreenFixture.Item(ItemUse.ReviveItemId, "1", "", 300, "default"),
            ScreenFixture.Item(ItemUse.TestCardItemId, "0", "", 0, "default"),
            ScreenFixture.Item(TrialId, "2", "2", 1, "testcard", value: 3),
        ];
    }

    /// <summary>
    /// The order must match the filter numbers in the test data: 0 all, 1 trial cards, 2 props.
    /// </summary>
    private Toggle[] Filters() => [list.toggleAllItem!, list.toggleTestItem!, list.togglePropItem!];

    /// <summary>
    /// Skips inactive and destroyed children, so the result is what the player would see and not
    /// everything still attached to the content.
    /// </summary>
    private List<string> ShownEntries()
    {
        var content = list.rect!.Content!.Transform;
        var names = new List<string>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed) names.Add(child.Name);
        }
        return names;
    }

    /// <summary>
    /// Entries are found by scene object name, which equals the item id. An id that is not listed
    /// makes Find return null, and the test fails on the dereference.
    /// </summary>
    private void Select(string itemId)
    {
        var entry = list.rect!.Content!.SceneObject.GetComponentsInChildren<BagItem>();
        Array.Find(entry, e => e.SceneObject.Name == itemId)!.toggle!.IsOn = true;
        screen.Host.Step();
    }
}
