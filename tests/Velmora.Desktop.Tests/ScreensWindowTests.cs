using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.Engine.Rendering;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The menu's screens played from outside the process with xdotool: a free-mode run won by the bot, its achievement
/// rewards collected, a purchase refused and two made in the shop, the bag opened twice, and the world ranking that the
/// in-process server answers. Each step is checked in what the player sees (screenshots, kept under the test's output
/// folder), in what the game logs, and in what the "User" database holds, so a reward or purchase that pays twice, or a
/// screen that shows a change the database never got, fails here.
/// </summary>
public partial class ScreensWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    // Controls on the 1280 × 720 canvas, which fills the window.
    private const int NameX = 640, NameY = 266;
    private const int FreeModeX = 1020, FreeModeY = 470;
    private const int PickerStartX = 1060, PickerStartY = 662;
    private const int PickerBackX = 60, PickerBackY = 52;
    private const int PreviewOkX = 640, PreviewOkY = 565;
    private const int TapToStartX = 640, TapToStartY = 495;
    private const int WinQuitX = 765, WinQuitY = 575;
    private const int ConfirmX = 767, ConfirmY = 472;
    private const int RankingX = 128, ShopX = 278, BagX = 428, AchievementsX = 578, BarY = 656;
    private const int TipOkX = 640, TipOkY = 414;
    private const int PanelBackX = 640, PanelBackY = 624;
    private const int ShopBackY = 632;
    private const int CollectX = 1050, FirstRowY = 206, SecondRowY = 338;
    private const int TabY = 125, CharactersTabX = 802, DiamondsTabX = 964;
    private const int FirstCardX = 370, MiddleCardX = 640, FirstPackX = 315, CardBuyY = 515;
    private const int BagEntryX = 165, BagEntryY = 285;

    // The reward button of the first achievement row, and the first ranking row's medal.
    private static readonly Rect FirstRewardButton = new(990, 185, 120, 40);
    private static readonly Rect FirstRankMedal = new(175, 185, 55, 65);

    private const string Revive = "Velmora.Item.Revive";
    private const int RevivePrice = 300;
    private const int ShanshanId = 4, ShanshanPrice = 60, SmallPack = 60;
    private const string FirstBeats = "Velmora.Achi.Point50", ComboRookie = "Velmora.Achi.Combo30";
    private const int FirstBeatsGold = 200, ComboRookieGold = 200;

    private const string MenuEntered = "进入主菜单";
    private const string RunStarted = "MyStatsReporter GameStart";
    private const string WinShown = "UIController: the win panel is shown";
    private const string LevelLeft = "GameManager: the level is left";
    private const string Collected = "成就奖励已领取 ";
    private const string Bought = "物品购买已结算，数据库已更新";
    private const string Refused = "货币不足够，不能购买物品";
    private const string BagShown = "BagScrollView: the bag shows ";

    [WindowFact]
    public void A_won_run_pays_its_rewards_once_and_the_shop_bag_and_ranking_show_what_it_changed()
    {
        if (XdoTool.Path == null || ScreenCapture.Path == null)
        {
            output.WriteLine("xdotool or ImageMagick's import is not installed; the test needs both to play and to look from outside the process.");
            return;
        }
        using var temp = new TempFolder();
        var data = temp.File("data");
        var user = ReturningPlayer(data);
        using var screen = VirtualScreen.Start();
        using var game = DesktopProcess.Start(screen.DisplayName, null, "--data-dir", data, "--autoplay", "--unpaced");
        var hands = new XdoTool(screen.DisplayName);
        var eyes = new ScreenCapture(screen.DisplayName, Path.Combine(AppContext.BaseDirectory, "screens-window"));
        var road = new GameOutputWatch(game, StepLimit);
        try
        {
            Register(road, hands);
            eyes.Take("01-menu");
            int score = WinFreeSong(road, hands, eyes, user, game);
            CollectRewards(road, hands, eyes, user);
            Shop(road, hands, eyes, user);
            Bag(road, hands, eyes, user);
            Ranking(road, hands, eyes, game, score);
        }
        finally
        {
            output.WriteLine("Screenshots: " + eyes.Folder);
            output.WriteLine(game.Output);
        }
    }

    // A player past the tutorial: a first start lays down the databases, and the guides are marked done, so the menu
    // opens on its main view instead of the first guide.
    private static PlayerDatabase ReturningPlayer(string data)
    {
        var (exitCode, log) = DesktopProcess.Run(null, "--data-dir", data, "--headless", "--frames", "1");
        Assert.True(exitCode == 0, log);
        var user = new PlayerDatabase(Path.Combine(data, "User"));
        user.FinishTutorial();
        return user;
    }

    private static void Register(GameOutputWatch road, XdoTool hands)
    {
        road.WaitFor("进入标题画面");
        road.Until(() => road.Count("the registration panel is shown") > 0, () => hands.Key("Return"));
        Thread.Sleep(800);
        hands.Click(NameX, NameY);
        hands.Type("Rhea");
        foreach (var key in (string[])["Down", "Tab", "Tab", "Return"])
        {
            Thread.Sleep(300);
            hands.Key(key);
        }
        road.WaitFor(MenuEntered);
        Thread.Sleep(1500);
    }

    // Song 1 from the picker, played by the bot: its coins reach the gold wallet and its achievements wait for collection.
    private static int WinFreeSong(GameOutputWatch road, XdoTool hands, ScreenCapture eyes, PlayerDatabase user, DesktopProcess game)
    {
        int gold = user.Gold;
        hands.Click(FreeModeX, FreeModeY);
        Thread.Sleep(2000);
        road.Until(() => road.Count("Starting level: song 1,") >= 1, () => hands.Click(PickerStartX, PickerStartY));
        road.Until(() => road.Count(RunStarted) >= 1, () =>
        {
            hands.Click(PreviewOkX, PreviewOkY);
            hands.Click(TapToStartX, TapToStartY);
        });
        road.WaitFor(WinShown);
        Thread.Sleep(800);
        eyes.Take("02-win");
        road.Until(() => road.Count(LevelLeft) >= 1, () =>
        {
            hands.Click(WinQuitX, WinQuitY);
            Thread.Sleep(600);
            hands.Click(ConfirmX, ConfirmY);
        });
        road.WaitFor("上传积分成功");
        int coins = LoggedNumber(game.Output, CoinsLine());
        int score = LoggedNumber(game.Output, BestScoreLine());
        Assert.Equal(gold + coins, user.Gold);
        Assert.Contains("成就达成 name :初识鼓点", game.Output);
        Assert.Contains("成就达成 name :连击新手", game.Output);
        Assert.False(user.Collected(FirstBeats));
        hands.Click(PickerBackX, PickerBackY);
        Thread.Sleep(2000);
        eyes.Take("03-menu-after-run");
        return score;
    }

    // The waiting rewards come first, in catalogue order: First Beats, then Combo Rookie. First Beats pays once: the
    // press after it changes nothing, in the database or on its button.
    private static void CollectRewards(GameOutputWatch road, XdoTool hands, ScreenCapture eyes, PlayerDatabase user)
    {
        int gold = user.Gold;
        hands.Click(AchievementsX, BarY);
        road.WaitFor("AchievementView: the panel shows");
        Thread.Sleep(1500);
        var waiting = eyes.Take("04-achievements");
        Assert.True(waiting.Fraction(FirstRewardButton, IsGold) > 0.5, "the first entry's reward button is not offered");

        road.Until(() => road.Count(Collected + FirstBeats) >= 1, () => hands.Click(CollectX, FirstRowY));
        Thread.Sleep(500);
        eyes.Take("05-first-beats-collected");
        Assert.Equal(gold + FirstBeatsGold, user.Gold);
        Assert.True(user.Collected(FirstBeats));

        hands.Click(TipOkX, TipOkY);
        Thread.Sleep(800);
        hands.Click(CollectX, FirstRowY);
        Thread.Sleep(800);
        var after = eyes.Take("06-pressed-again");
        Assert.True(after.Fraction(FirstRewardButton, IsGold) < 0.05, "the collected entry's button still offers the reward");

        // The next collection shows the presses before it were read; First Beats was still paid only once.
        road.Until(() => road.Count(Collected + ComboRookie) >= 1, () => hands.Click(CollectX, SecondRowY));
        Assert.Equal(1, road.Count(Collected + FirstBeats));
        Assert.Equal(gold + FirstBeatsGold + ComboRookieGold, user.Gold);
        Thread.Sleep(500);
        hands.Click(TipOkX, TipOkY);
        Thread.Sleep(800);
        hands.Click(PanelBackX, PanelBackY);
        Thread.Sleep(2500);
        eyes.Take("07-menu-wall");
    }

    // A revive card for gold; the yellow character refused for want of diamonds, then bought with a diamond gift.
    private static void Shop(GameOutputWatch road, XdoTool hands, ScreenCapture eyes, PlayerDatabase user)
    {
        int gold = user.Gold, diamonds = user.Diamonds, revives = user.BagCount(Revive);
        Assert.True(diamonds < ShanshanPrice, "the player can already pay for the character");
        hands.Click(ShopX, BarY);
        road.WaitFor("ShopTabs: the ShopPropView list is shown");
        Thread.Sleep(1500);
        eyes.Take("08-shop-items");
        road.Until(() => road.Count(Bought) >= 1, () => hands.Click(FirstCardX, CardBuyY));
        Assert.Equal(gold - RevivePrice, user.Gold);
        Assert.Equal(revives + 1, user.BagCount(Revive));
        Thread.Sleep(500);
        hands.Click(TipOkX, TipOkY);
        Thread.Sleep(800);

        hands.Click(CharactersTabX, TabY);
        road.WaitFor("ShopTabs: the ShopRoleView list is shown");
        Thread.Sleep(800);
        eyes.Take("09-shop-characters");
        road.Until(() => road.Count(Refused) >= 1, () => hands.Click(MiddleCardX, CardBuyY));
        Thread.Sleep(500);
        eyes.Take("10-too-few-diamonds");
        Assert.Equal(diamonds, user.Diamonds);
        Assert.True(user.IsPersonLocked(ShanshanId));
        hands.Click(TipOkX, TipOkY);
        Thread.Sleep(800);

        hands.Click(DiamondsTabX, TabY);
        road.WaitFor("ShopTabs: the PayProductView list is shown");
        Thread.Sleep(800);
        road.Until(() => road.Count("钻石礼包已领取 Velmora.Diamond.60") >= 1, () => hands.Click(FirstPackX, CardBuyY));
        eyes.Take("11-diamond-gift");
        Assert.Equal(diamonds + SmallPack, user.Diamonds);

        hands.Click(CharactersTabX, TabY);
        road.WaitForCount("ShopTabs: the ShopRoleView list is shown", 2);
        Thread.Sleep(800);
        road.Until(() => road.Count("解锁角色 闪闪") >= 1, () => hands.Click(MiddleCardX, CardBuyY));
        Assert.Equal(diamonds + SmallPack - ShanshanPrice, user.Diamonds);
        Assert.False(user.IsPersonLocked(ShanshanId));
        Assert.Equal(gold - RevivePrice, user.Gold);
        Thread.Sleep(500);
        hands.Click(TipOkX, TipOkY);
        Thread.Sleep(800);
        eyes.Take("12-character-bought");
        Assert.Equal(1, road.Count("解锁角色 闪闪"));
        hands.Click(PanelBackX, ShopBackY);
        Thread.Sleep(2500);
    }

    // The bought card is counted in the bag's one revive entry; opening the bag again builds the same entries, no more.
    private static void Bag(GameOutputWatch road, XdoTool hands, ScreenCapture eyes, PlayerDatabase user)
    {
        string entries = BagShown + user.BagRows.ToString(CultureInfo.InvariantCulture) + " entries";
        hands.Click(BagX, BarY);
        road.WaitFor(BagShown);
        Thread.Sleep(1500);
        eyes.Take("13-bag");
        road.Until(() => road.Count("this is " + Revive) >= 1, () => hands.Click(BagEntryX, BagEntryY));
        Thread.Sleep(800);
        eyes.Take("14-bag-detail");
        hands.Click(PanelBackX, ShopBackY);
        Thread.Sleep(2500);
        hands.Click(BagX, BarY);
        road.WaitForCount(BagShown, 2);
        Thread.Sleep(1500);
        eyes.Take("15-bag-again");
        Assert.Equal(2, road.Count(entries));
        hands.Click(PanelBackX, ShopBackY);
        Thread.Sleep(2500);
    }

    // The in-process server ranks the run's upload: the reply names the player beside the score the level kept.
    private static void Ranking(GameOutputWatch road, XdoTool hands, ScreenCapture eyes, DesktopProcess game, int score)
    {
        hands.Click(RankingX, BarY);
        road.WaitFor("获取排行榜成功");
        Thread.Sleep(1500);
        var ranking = eyes.Take("16-ranking");
        var reply = game.Output.Split('\n').Last(line => line.Contains("Grade/Ranking?take=20,响应数据:", StringComparison.Ordinal));
        int row = reply.IndexOf("\"value\":" + score.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal);
        Assert.True(row >= 0, "the ranking holds no row of score " + score + ": " + reply);
        Assert.Contains("\"name\":\"Rhea\"", reply[row..], StringComparison.Ordinal);
        Assert.True(ranking.Fraction(FirstRankMedal, IsGold) > 0.1, "the first ranking row shows no medal");
        hands.Click(PanelBackX, PanelBackY);
        Thread.Sleep(2500);
    }

    private static int LoggedNumber(string log, Regex line)
    {
        var match = line.Match(log);
        Assert.True(match.Success, "no line matching " + line + " in the log");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    // The warm gold of offered buttons and medals; a collected button's grey and the panels' indigo are far from it.
    private static bool IsGold(Color c) => c.R > 200 && c.G > 140 && c.B < 150;

    [GeneratedRegex(@"Game Over Reward Coin = (\d+)")]
    private static partial Regex CoinsLine();

    [GeneratedRegex(@"判断比本地存的最高积分高，保存到本地 (\d+)")]
    private static partial Regex BestScoreLine();
}
