/*
 * Drives the achievement panel the way a player does. The constructor saves a player and opens the
 * menu; the main test reaches achievements, opens the panel with a button click, collects a reward
 * and closes the panel to see the wall change. Wallets, bag, achievements and the wall instance
 * are static, so amounts are compared with values read before the action. The order test calls
 * AchievementView.Ordered on a small catalogue of its own.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Level;
using Velmora.Game.Online.Screens;
using Velmora.Game.Tests.Frontend;

namespace Velmora.Game.Tests.Screens;

/// <summary>The achievement panel and wall in the real menu, over the shipped content.</summary>
public sealed class AchievementPanelTests : IDisposable
{
    private readonly FrontEndFixture game = new();

    public AchievementPanelTests()
    {
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        Assert.True(FrontEndScenes.TryOpenDirectly(SceneNames.Menu, out var failure), failure);
        // The tutorial is done here: its guide would cover the menu.
        Global.g_ListUncompleteGuides.Clear();
        game.Host.Step(2);
    }

    public void Dispose() => game.Dispose();

    private static List<AchievementItem> Entries() =>
        FrontEndFixture.Find<AchievementView>(Layout.AchievementPanelLayout.ListName).itemAchiList.Select(e => e.GetComponent<AchievementItem>()!).ToList();

    [Fact]
    public void Panel_order_is_waiting_then_unreached_then_collected_in_catalogue_order()
    {
        static achievement A(string id) => new() { id = id, name = id };
        var catalogue = new List<achievement> { A("A"), A("B"), A("C"), A("D") };
        // A is collected and C is waiting, while B and D have no record and so count as unreached.
        // That gives C first, then B and D as they stand in the catalogue, then A.
        achievementPersonal.achievementPersonals = [new() { achievementId = "A", gainAchievementItem = true }, new() { achievementId = "C" }];
        achievement.Achievements = catalogue;

        Assert.Equal(["C", "B", "D", "A"], AchievementView.Ordered(catalogue).Select(a => a.id));
    }

    [Fact]
    public void A_reached_reward_is_collected_once_from_the_panel_and_lands_on_the_wall()
    {
        int gold = wallet.defaultWallet!.amount;
        int revives = bag.GetItem(ItemUse.ReviveItemId)?.count ?? 0;
        // A value of 160 passes both the 50 and the 150 mark, so two rewards wait and stand at the
        // top of the panel.
        achievement.IsPassAchievementWithValue(SaveValueType.POINT_SINGLESONG, 160);
        game.Click("AchievementButton");

        var entries = Entries();
        Assert.Equal(["Velmora.Achi.Point50", "Velmora.Achi.Point150"], entries.Take(2).Select(e => e.itemAchi!.id));
        Assert.Equal(achievement.Achievements.Count, entries.Count);
        // The second entry is Point150, whose reward has gold and an item but no diamonds, as the
        // three icons confirm.
        var entry = entries[1];
        Assert.Equal(AchievementState.NotReceive, entry.achiState);
        Assert.True(entry.showAchiCoin!.goldObj!.ActiveSelf);
        Assert.True(entry.showAchiCoin.itemObj!.ActiveSelf);
        Assert.False(entry.showAchiCoin.diamondObj!.ActiveSelf);

        entry.rewardButton!.Click();
        // The second click comes before any frame has run, so the guard against paying twice must
        // act at once. One tip, 500 gold and one revive item show that only one payment was made.
        entry.rewardButton.Click();
        game.Host.Step(2);

        Assert.Equal([Localized("成就奖励已领取")], FrontEndFixture.Tips());
        Assert.Equal(gold + 500, wallet.defaultWallet!.amount);
        Assert.Equal(revives + 1, bag.GetItem(ItemUse.ReviveItemId)!.count);
        Assert.Equal(AchievementState.AlreadyReceived, entry.achiState);
        Assert.False(entry.rewardButton.Interactable);
        Assert.True(entry.shadow!.ActiveSelf);

        // The sweep waits for the wall to come back into view when the panel closes.
        var totem = AchievementWallShow.achievementWallShow!.singleSongPoint!.GetComponent<TotemArt>()!;
        // The reward is already paid, but the totem stays empty while the panel covers the wall.
        Assert.Null(totem.Picture);
        SceneObject.FindObjectOfType<UIManager>()!.GetComponent<MenuNavigator>()!.CloseTop();
        // Enough frames for the sweep to finish; the picture changes only in its course.
        game.Host.Step(200);
        Assert.Equal("Velmora.Achi.Point150", totem.Picture!.Name);
    }

    private static string Localized(string key) => Velmora.Engine.Localization.Localized.GetText(key);
}
