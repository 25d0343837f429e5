using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.Engine.Rendering;
using Velmora.Tests.Shared;
using Xunit.Abstractions;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The menu's screens played from outside the process with xdotool: a free-mode run won by the bot, its achievement
/// rewards collected, a purchase refused and two made in the shop, the bag opened twice, the world ranking that the
/// in-process server answers, then the settings (the other language, an audio offset, the tap on K), the screens seen
/// again in that language, and a new start whose level waits for K. Each step is checked in what the player sees
/// (screenshots, kept under the test's output folder), in what the game logs, and in what the "User" database holds,
/// so a reward or purchase that pays twice, or a screen that shows a change the database never got, fails here.
/// </summary>
[Collection(WholeLevelWindowCollection.Name)]
public partial class ScreensWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StepLimit = TimeSpan.FromSeconds(60);

    // The bot plays the whole song, some seven thousand frames: a machine busy with other tests may draw them slowly.
    private static readonly TimeSpan LevelLimit = TimeSpan.FromMinutes(4);

    // Controls on the 1280 × 720 canvas, which fills the window.
    private const int NameX = 640, NameY = 266, RegisterOkX = 755, RegisterOkY = 557;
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
    private const int SettingsX = 728, SettingsTabY = 148, SoundTabX = 337, DisplayTabX = 539, ControlsTabX = 741, TimingTabX = 942;
    private const int LanguageX = 670, LanguageY = 328, ChineseOptionY = 384, EnglishOptionY = 432;
    private const int AudioPlusX = 826, AudioPlusY = 242;
    private const int TapKeyX = 660, TapKeyY = 280;
    private const int SettingsBackY = 634;

    // The reward button of the first achievement row, and the first ranking row's medal.
    private static readonly Rect FirstRewardButton = new(990, 185, 120, 40);
    private static readonly Rect FirstRankMedal = new(175, 185, 55, 65);
    private static readonly Rect TipOk = new(570, 395, 140, 35);
    private static readonly Rect AllFilter = new(80, 110, 110, 30);
    private static readonly Rect FreeModeCard = new(806, 400, 14, 140);
    private static readonly Rect PickerStart = new(960, 645, 200, 35);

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
    private const string SettingsShown = "SettingsScreen: shown";
    private const string Chinese = "zh-CN", English = "en";
    private const string LanguageKey = "Localization.Language", AudioOffsetKey = "AudioOffsetMs", TapKeysKey = "KeysJump";
    private const int OffsetStep = 5, AudioOffset = 20;

    // The picture of the latest wait on the display, taken over and over.
    private const string LastLook = "last-look";

    [WindowFact]
    public void A_won_run_pays_its_rewards_once_and_the_shop_bag_ranking_and_settings_show_what_it_changed()
    {
        if (XdoTool.Path == null || ScreenCapture.Path == null)
        {
            output.WriteLine("xdotool or ImageMagick's import is not installed; the test needs both to play and to look from outside the process.");
            return;
        }
        using var temp = new TempFolder();
        var data = temp.File("data");
        var user = ReturningPlayer(data);
        var preferences = new PlayerPreferences(Path.Combine(data, "prefs.json"));
        using var screen = VirtualScreen.Start();
        var hands = new XdoTool(screen.DisplayName);
        var eyes = new ScreenCapture(screen.DisplayName, Path.Combine(AppContext.BaseDirectory, "screens-window"));
        eyes.StartAfresh();
        output.WriteLine("Screenshots: " + eyes.Folder);
        using (var game = DesktopProcess.Start(screen.DisplayName, null, "--data-dir", data, "--autoplay", "--unpaced"))
        {
            var player = new Session(new GameOutputWatch(game, StepLimit), hands, eyes, user, preferences, game);
            try
            {
                Register(player);
                eyes.Take("01-menu");
                int score = WinFreeSong(player);
                CollectRewards(player);
                Shop(player);
                Bag(player, "13-bag", "15-bag-again");
                Ranking(player, score, "16-ranking");
                ChangeSettings(player);
                SeeAgainInTheOtherLanguage(player, score);
            }
            finally
            {
                output.WriteLine(game.Output);
            }
        }
        using var level = DesktopProcess.Start(screen.DisplayName, null, "--data-dir", data, "--song", "1");
        try
        {
            StartOnTheBoundKey(new Session(new GameOutputWatch(level, StepLimit), hands, eyes, user, preferences, level));
        }
        finally
        {
            output.WriteLine(level.Output);
        }
    }

    /// <summary>The running game with the player's hands and eyes on it, and the database it writes.</summary>
    private sealed record Session(GameOutputWatch Road, XdoTool Hands, ScreenCapture Eyes, PlayerDatabase User, PlayerPreferences Preferences, DesktopProcess Game)
    {
        public int Count(string line) => Road.Count(line);

        public void Click(int x, int y) => Hands.Click(x, y);

        /// <summary>Presses until the game logs <paramref name="line"/> once more than before; a press the screen missed is repeated.</summary>
        public void PressUntilLogged(string line, int x, int y)
        {
            int before = Road.Count(line);
            PressUntil(() => Road.Count(line) > before, () => Hands.Click(x, y), "\"" + line + "\"");
        }

        /// <summary>
        /// Presses until <paramref name="done"/> holds. A press is read within a few frames, so the next one goes only
        /// after a second without the outcome: a screen still arming may miss a press, and a repeat must not land twice.
        /// </summary>
        public void PressUntil(Func<bool> done, Action press, string what)
        {
            var clock = Stopwatch.StartNew();
            while (!done())
            {
                Assert.False(Game.HasExited, "the game ended before " + what + ":\n" + Game.Output);
                Assert.True(clock.Elapsed < StepLimit, "no " + what + " within " + StepLimit.TotalSeconds + " s");
                press();
                var wait = Stopwatch.StartNew();
                while (wait.ElapsedMilliseconds < 1000 && !done()) Thread.Sleep(50);
            }
        }

        /// <summary>
        /// Looks at the display until <paramref name="seen"/> holds: panels slide in over many frames on a loaded machine,
        /// and a press before they settle would land on whatever passes under the pointer.
        /// </summary>
        public Screenshot LookUntil(string what, Func<Screenshot, bool> seen)
        {
            Screenshot? last = null;
            Road.Until(() => seen(last = Eyes.Take(LastLook)), null, what);
            return last!;
        }

        /// <summary>Waits for the tip that the last press raised, then closes it with its OK button.</summary>
        public void CloseTip()
        {
            LookUntil("the tip", TipShown);
            PressUntil(() => !TipShown(Eyes.Take(LastLook)), () => Hands.Click(TipOkX, TipOkY), "the tip to close");
        }

        private static bool TipShown(Screenshot shot) => shot.Fraction(TipOk, IsGold) > 0.5;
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

    private static void Register(Session s)
    {
        s.Road.WaitFor("进入标题画面");
        s.Road.Until(() => s.Count("the registration panel is shown") > 0, () => s.Hands.Key("Return"));
        // The panel's controls take presses once it has settled in, a moment after it appears.
        Thread.Sleep(800);
        s.Click(NameX, NameY);
        s.Hands.Type("Rhea");
        s.PressUntilLogged("playername :Rhea", RegisterOkX, RegisterOkY);
        s.Road.WaitFor(MenuEntered);
        s.LookUntil("the menu's free mode button", shot => shot.Fraction(FreeModeCard, IsCoral) > 0.8);
    }

    // Song 1 from the picker, played by the bot: its coins reach the gold wallet and its achievements wait for collection.
    private static int WinFreeSong(Session s)
    {
        int gold = s.User.Gold;
        s.PressUntil(() => PickerShown(s.Eyes.Take(LastLook)), () => s.Click(FreeModeX, FreeModeY), "the picker's start button");
        s.PressUntilLogged("Starting level: song 1,", PickerStartX, PickerStartY);
        s.Road.Until(() => s.Count(RunStarted) >= 1, () =>
        {
            s.Click(PreviewOkX, PreviewOkY);
            s.Click(TapToStartX, TapToStartY);
        });
        new GameOutputWatch(s.Game, LevelLimit).WaitFor(WinShown);
        Thread.Sleep(800);
        s.Eyes.Take("02-win");
        s.Road.Until(() => s.Count(LevelLeft) >= 1, () =>
        {
            s.Click(WinQuitX, WinQuitY);
            Thread.Sleep(600);
            s.Click(ConfirmX, ConfirmY);
        });
        s.Road.WaitFor("上传积分成功");
        int coins = LoggedNumber(s.Game.Output, CoinsLine());
        int score = LoggedNumber(s.Game.Output, BestScoreLine());
        Assert.Equal(gold + coins, s.User.Gold);
        Assert.Contains("成就达成 name :初识鼓点", s.Game.Output);
        Assert.Contains("成就达成 name :连击新手", s.Game.Output);
        Assert.False(s.User.Collected(FirstBeats));
        s.LookUntil("the picker after the level", PickerShown);
        s.PressUntil(() => !PickerShown(s.Eyes.Take(LastLook)), () => s.Click(PickerBackX, PickerBackY), "the menu after the picker");
        s.LookUntil("the menu's free mode button", shot => shot.Fraction(FreeModeCard, IsCoral) > 0.8);
        s.Eyes.Take("03-menu-after-run");
        return score;
    }

    // The waiting rewards come first, in catalogue order: First Beats, then Combo Rookie. First Beats pays once: the
    // press after it changes nothing, in the database or on its button.
    private static void CollectRewards(Session s)
    {
        int gold = s.User.Gold;
        s.PressUntilLogged("AchievementView: the panel shows", AchievementsX, BarY);
        s.LookUntil("the first entry's reward button", shot => shot.Fraction(FirstRewardButton, IsGold) > 0.5);
        s.Eyes.Take("04-achievements");

        s.PressUntilLogged(Collected + FirstBeats, CollectX, FirstRowY);
        s.LookUntil("the reward's tip", shot => shot.Fraction(TipOk, IsGold) > 0.5);
        s.Eyes.Take("05-first-beats-collected");
        Assert.Equal(gold + FirstBeatsGold, s.User.Gold);
        Assert.True(s.User.Collected(FirstBeats));
        s.CloseTip();

        s.Click(CollectX, FirstRowY);
        Thread.Sleep(800);
        var after = s.Eyes.Take("06-pressed-again");
        Assert.True(after.Fraction(FirstRewardButton, IsGold) < 0.05, "the collected entry's button still offers the reward");

        // The next collection shows the presses before it were read; First Beats was still paid only once.
        s.PressUntilLogged(Collected + ComboRookie, CollectX, SecondRowY);
        Assert.Equal(1, s.Count(Collected + FirstBeats));
        Assert.Equal(gold + FirstBeatsGold + ComboRookieGold, s.User.Gold);
        s.CloseTip();
        BackToMenu(s, PanelBackY);
        s.Eyes.Take("07-menu-wall");
    }

    // A revive card for gold; the yellow character refused for want of diamonds, then bought with a diamond gift.
    private static void Shop(Session s)
    {
        int gold = s.User.Gold, diamonds = s.User.Diamonds, revives = s.User.BagCount(Revive);
        Assert.True(diamonds < ShanshanPrice, "the player can already pay for the character");
        s.PressUntilLogged("ShopTabs: the ShopPropView list is shown", ShopX, BarY);
        s.LookUntil("the revive card's buy button", shot => shot.Fraction(BuyButton(FirstCardX), IsGold) > 0.5);
        s.Eyes.Take("08-shop-items");
        // The purchase logs its lines inside its transaction; its tip shows once that is committed.
        s.PressUntilLogged(Bought, FirstCardX, CardBuyY);
        s.CloseTip();
        Assert.Equal(gold - RevivePrice, s.User.Gold);
        Assert.Equal(revives + 1, s.User.BagCount(Revive));

        s.PressUntilLogged("ShopTabs: the ShopRoleView list is shown", CharactersTabX, TabY);
        s.LookUntil("the characters' buy buttons", shot => shot.Fraction(BuyButton(MiddleCardX), IsGold) > 0.5);
        s.Eyes.Take("09-shop-characters");
        s.PressUntilLogged(Refused, MiddleCardX, CardBuyY);
        s.LookUntil("the refusal's tip", shot => shot.Fraction(TipOk, IsGold) > 0.5);
        s.Eyes.Take("10-too-few-diamonds");
        Assert.Equal(diamonds, s.User.Diamonds);
        Assert.True(s.User.IsPersonLocked(ShanshanId));
        s.CloseTip();

        s.PressUntilLogged("ShopTabs: the PayProductView list is shown", DiamondsTabX, TabY);
        s.LookUntil("the first pack's claim button", shot => shot.Fraction(BuyButton(FirstPackX, 50), IsGold) > 0.5);
        s.PressUntilLogged("钻石礼包已领取 Velmora.Diamond.60", FirstPackX, CardBuyY);
        s.Eyes.Take("11-diamond-gift");
        Assert.Equal(diamonds + SmallPack, s.User.Diamonds);

        s.PressUntilLogged("ShopTabs: the ShopRoleView list is shown", CharactersTabX, TabY);
        s.LookUntil("the characters' buy buttons", shot => shot.Fraction(BuyButton(MiddleCardX), IsGold) > 0.5);
        s.PressUntilLogged("解锁角色 闪闪", MiddleCardX, CardBuyY);
        s.LookUntil("the purchase's tip", shot => shot.Fraction(TipOk, IsGold) > 0.5);
        Assert.Equal(diamonds + SmallPack - ShanshanPrice, s.User.Diamonds);
        Assert.False(s.User.IsPersonLocked(ShanshanId));
        Assert.Equal(gold - RevivePrice, s.User.Gold);
        s.CloseTip();
        s.Eyes.Take("12-character-bought");
        Assert.Equal(1, s.Count("解锁角色 闪闪"));
        BackToMenu(s, ShopBackY);
    }

    // The bought card is counted in the bag's one revive entry; opening the bag again builds the same entries, no more.
    private static void Bag(Session s, string first, string again)
    {
        string entries = BagShown + s.User.BagRows.ToString(CultureInfo.InvariantCulture) + " entries";
        s.PressUntilLogged(BagShown, BagX, BarY);
        s.LookUntil("the bag's filters", shot => shot.Fraction(AllFilter, IsGold) > 0.5);
        s.Eyes.Take(first);
        int shown = s.Count(entries);
        s.PressUntilLogged("this is " + Revive, BagEntryX, BagEntryY);
        Thread.Sleep(800);
        s.Eyes.Take(first + "-detail");
        BackToMenu(s, ShopBackY);
        s.PressUntilLogged(BagShown, BagX, BarY);
        s.LookUntil("the bag's filters", shot => shot.Fraction(AllFilter, IsGold) > 0.5);
        s.Eyes.Take(again);
        Assert.Equal(shown + 1, s.Count(entries));
        Assert.Equal(s.Count(BagShown), s.Count(entries));
        BackToMenu(s, ShopBackY);
    }

    // The in-process server ranks the run's upload: the reply names the player beside the score the level kept.
    private static void Ranking(Session s, int score, string shotName)
    {
        s.PressUntilLogged("获取排行榜成功", RankingX, BarY);
        s.LookUntil("the first ranking row's medal", shot => shot.Fraction(FirstRankMedal, IsGold) > 0.1);
        s.Eyes.Take(shotName);
        var reply = s.Game.Output.Split('\n').Last(line => line.Contains("Grade/Ranking?take=20,响应数据:", StringComparison.Ordinal));
        int row = reply.IndexOf("\"value\":" + score.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal);
        Assert.True(row >= 0, "the ranking holds no row of score " + score + ": " + reply);
        Assert.Contains("\"name\":\"Rhea\"", reply[row..], StringComparison.Ordinal);
        BackToMenu(s, PanelBackY);
    }

    // The other language, a later audio offset and the tap moved onto K, each press repeated until the preferences
    // store holds its change; the screen opened again shows all three.
    private static void ChangeSettings(Session s)
    {
        s.PressUntilLogged(SettingsShown, SettingsX, BarY);
        s.LookUntil("the settings' first tab", shot => shot.Fraction(Tab(SoundTabX), IsGold) > 0.5);
        string language = ShownLanguage(s.Game.Output);
        string other = language == Chinese ? English : Chinese;
        Choose(s, DisplayTabX);
        s.PressUntil(() => s.Preferences.Text(LanguageKey) == other, () =>
        {
            s.Click(LanguageX, LanguageY);
            Thread.Sleep(700);
            s.Click(LanguageX, other == Chinese ? ChineseOptionY : EnglishOptionY);
        }, "the language " + other);
        Thread.Sleep(500);
        s.Eyes.Take("17-settings-language");
        Choose(s, TimingTabX);
        for (int offset = OffsetStep; offset <= AudioOffset; offset += OffsetStep)
        {
            int want = offset;
            s.PressUntil(() => s.Preferences.Number(AudioOffsetKey) >= want, () => s.Click(AudioPlusX, AudioPlusY), "an audio offset of " + want + " ms");
        }
        s.Eyes.Take("18-settings-timing");
        Choose(s, ControlsTabX);
        s.PressUntil(() => s.Preferences.Text(TapKeysKey) == "K,Up", () =>
        {
            s.Click(TapKeyX, TapKeyY);
            Thread.Sleep(500);
            s.Hands.Key("k");
        }, "the tap on K");
        Thread.Sleep(500);
        s.Eyes.Take("19-settings-controls");
        BackToMenu(s, SettingsBackY);
        s.PressUntilLogged(SettingsShown, SettingsX, BarY);
        string kept = "language " + other + ", audio offset " + AudioOffset + " ms, visual offset 0 ms, tap keys K,Up, pause keys Escape,P";
        Assert.EndsWith(SettingsShown + "; " + kept, s.Game.Output.Split('\n').Last(line => line.Contains(SettingsShown, StringComparison.Ordinal)).TrimEnd());
        BackToMenu(s, SettingsBackY);
    }

    // The screens in the other language still show what the player holds: the same bag entries built afresh, the
    // same ranking row.
    private static void SeeAgainInTheOtherLanguage(Session s, int score)
    {
        s.Eyes.Take("20-menu-other-language");
        s.PressUntilLogged("AchievementView: the panel shows", AchievementsX, BarY);
        s.LookUntil("the achievement panel's back button", shot => shot.Fraction(BackButton(PanelBackY), IsGold) > 0.5);
        s.Eyes.Take("21-achievements-other-language");
        BackToMenu(s, PanelBackY);
        s.PressUntilLogged("ShopTabs: the ShopPropView list is shown", ShopX, BarY);
        s.LookUntil("the revive card's buy button", shot => shot.Fraction(BuyButton(FirstCardX), IsGold) > 0.5);
        s.Eyes.Take("22-shop-other-language");
        BackToMenu(s, ShopBackY);
        Bag(s, "23-bag-other-language", "24-bag-other-language-again");
        Ranking(s, score, "25-ranking-other-language");
    }

    // A new start keeps the bound key: Space no longer starts the run, K does, and the start hint names K.
    private static void StartOnTheBoundKey(Session s)
    {
        s.Road.WaitFor("Resources load songData");
        Thread.Sleep(1500);
        s.Hands.Key("space");
        Thread.Sleep(400);
        s.Hands.Key("space");
        Thread.Sleep(1500);
        s.Eyes.Take("26-level-waits-for-k");
        Assert.Equal(0, s.Count(RunStarted));
        s.PressUntil(() => s.Count(RunStarted) > 0, () => s.Hands.Key("k"), "the run started by K");
    }

    private static void Choose(Session s, int tabX)
    {
        s.PressUntil(() => s.Eyes.Take(LastLook).Fraction(Tab(tabX), IsGold) > 0.5, () => s.Click(tabX, SettingsTabY), "the settings tab at " + tabX);
        Thread.Sleep(300);
    }

    private static string ShownLanguage(string log)
    {
        var match = ShownLanguageLine().Matches(log);
        Assert.True(match.Count > 0, "the settings screen did not say its language");
        return match[^1].Groups[1].Value;
    }

    private static Rect Tab(int x) => new(x - 50, SettingsTabY - 10, 100, 20);

    // A panel's back button, pressed until the panel has gone and the menu's own buttons are in place again. The
    // panel may still be coming in: its button is awaited first, or its absence would read as the panel gone.
    private static void BackToMenu(Session s, int backY)
    {
        s.LookUntil("the panel's back button", shot => shot.Fraction(BackButton(backY), IsGold) > 0.5);
        s.PressUntil(() => s.Eyes.Take(LastLook).Fraction(BackButton(backY), IsGold) < 0.2, () => s.Click(PanelBackX, backY), "the panel to close");
        s.LookUntil("the menu's free mode button", shot => shot.Fraction(FreeModeCard, IsCoral) > 0.8);
        Thread.Sleep(800);
    }

    private static bool PickerShown(Screenshot shot) => shot.Fraction(PickerStart, IsCoral) > 0.5;

    private static Rect BuyButton(int x, int halfWidth = 70) => new(x - halfWidth, CardBuyY - 15, 2 * halfWidth, 30);

    private static Rect BackButton(int y) => new(PanelBackX - 80, y - 15, 160, 30);

    private static int LoggedNumber(string log, Regex line)
    {
        var match = line.Match(log);
        Assert.True(match.Success, "no line matching " + line + " in the log");
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    // The warm gold of offered buttons, tips' OK buttons and medals; a collected button's grey, the panels' indigo and
    // anything under a tip's dimming mask are far from it.
    private static bool IsGold(Color c) => c.R > 200 && c.G > 140 && c.B < 150;

    // The coral of the free-mode card and the picker's start button.
    private static bool IsCoral(Color c) => c.R > 220 && c.G is > 70 and < 170 && c.B is > 60 and < 160;

    [GeneratedRegex(@"SettingsScreen: shown; language (\S+),")]
    private static partial Regex ShownLanguageLine();

    [GeneratedRegex(@"Game Over Reward Coin = (\d+)")]
    private static partial Regex CoinsLine();

    [GeneratedRegex(@"判断比本地存的最高积分高，保存到本地 (\d+)")]
    private static partial Regex BestScoreLine();
}
