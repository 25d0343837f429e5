/*
 * Walks the way into the game on the real scenes: entry, title, registration and menu. StartGame
 * brings the fixture to the title, Click and Register act as the player, and Until steps the host
 * until a request or scene change has come through. A local reply server, or an address that
 * refuses connections, takes the place of the online service, and it is set as host before the
 * game starts. Further tests cover damaged data and settings, the language choice, the quality
 * pick and the cleaning of nicknames. A second StartGame in the same test plays a restart on the
 * preferences stored by the first.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Online;
using Velmora.Game.Tests.Online;

namespace Velmora.Game.Tests.Frontend;

/// <summary>The way in: entry scene, title, the first start's registration and the menu, on the real scenes.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// The reply to a create request. Its token, tok-57, is what the tests expect to find stored
    /// afterwards.
    /// </summary>
    private const string Created = """{"code":1,"msg":"ok","data":{"authorization":"tok-57","character":{"id":57,"name":"Mira","country":"Japan"}}}""";

    private readonly FrontEndFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Counts by path, so other requests the game sends to the same server do not disturb the
    /// result.
    /// </summary>
    private static int CreateRequests(ReplyServer server) => server.Requests.Count(r => r.PathAndQuery.Contains(character.CreatePath, StringComparison.Ordinal));

    /// <summary>
    /// Fills in the registration form and saves it. The panel has to be open already, and the
    /// country is the name of a picture in the flags folder, because the picker chooses by picture.
    /// </summary>
    private void Register(string name, string country)
    {
        FrontEndFixture.Find<TextInput>("InputName").Text = name;
        FrontEndFixture.Find<CountryManager>("CountryPicker").Choose(Resources.Load<FlagPicture>(CountryFlags.Folder + country)!);
        game.Click(MainSceneLayout.SaveButtonName);
    }

    [Fact]
    public void A_first_start_registers_once_and_reaches_the_menu_and_the_next_start_goes_straight_there()
    {
        using var server = ReplyServer.Start(ReplyServer.Json(200, Created));
        RequestUtils.SetHost(server.BaseUrl);
        game.StartGame();
        // Single also fails if a second loader was registered.
        Assert.Equal(StartupDataLoad.LoaderName, Loader.Loaders.Single().Name);
        Assert.True(Loader.IsAllLoaderSuccess);

        game.Click(MainSceneLayout.StartButtonName);
        Assert.True(SceneObject.Find(StartGame.RegisterPanelName)!.ActiveInHierarchy);
        // The start button is blocked while the registration is open, so a second press cannot get
        // past it.
        Assert.False(FrontEndFixture.Find<Button>(MainSceneLayout.StartButtonName).Interactable);

        // An empty nickname is refused with the tip, and nothing is stored or sent.
        game.Click(MainSceneLayout.SaveButtonName);
        Assert.Equal(["昵称不能为空"], FrontEndFixture.Tips());
        Assert.Equal("", ScoreManager.GetName());
        Assert.Equal(0, CreateRequests(server));

        Register("Mira", "Japan");
        game.Until(() => FrontEndFixture.ActiveScene == SceneNames.Menu, "the menu");

        // Read from the saved preferences, not from the live ones, to show that the registration
        // would outlast the process.
        var saved = game.Data.SavedPreferences();
        Assert.Equal("Mira", saved.GetString("PLAYERNAME", ""));
        Assert.Equal("Japan", saved.GetString("PLAYERCOUNTRY", ""));
        Assert.Equal("tok-57", ScoreManager.GetPlayerAuthorization());
        Assert.Equal(1, CreateRequests(server));
        Assert.NotNull(MyStatsReporter.account);
        game.Host.Step(2);
        // On a first start the tutorial's guide covers the menu, so the label is looked up where it stands.
        var menuCanvas = SceneManager.GetSceneByName(SceneNames.Menu)!.RootObjects.Single(root => root.Name == UISceneLayout.CanvasName);
        Assert.Equal("Mira", menuCanvas.Transform.Find(UISceneLayout.MainName + "/" + UIManager.PlayerInfoName + "/Name")!.SceneObject.GetComponent<UIText>()!.Text);

        // Name and token are stored now, so this start must skip the registration and leave the
        // number of create requests at 1.
        game.StartGame();
        Assert.False(FrontEndFixture.Find<StartGame>(MainSceneLayout.StartButtonName).panelRegister!.ActiveSelf);
        game.Click(MainSceneLayout.StartButtonName);
        game.Until(() => FrontEndFixture.ActiveScene == SceneNames.Menu, "the menu on the second start");
        Assert.Equal(1, CreateRequests(server));
    }

    [Fact]
    public void Registration_without_a_server_still_reaches_the_menu_and_the_next_start_sends_the_stored_player_again()
    {
        // The create request cannot succeed here. The player is still stored and let in, with an
        // empty token as the sign that the server does not know them yet.
        RequestUtils.SetHost(ReplyServer.RefusingUrl());
        game.StartGame();
        game.Click(MainSceneLayout.StartButtonName);
        // One space is a nickname: spaces count as characters.
        Register(" ", "Kenya");
        game.Until(() => FrontEndFixture.ActiveScene == SceneNames.Menu, "the menu");
        Assert.Equal(" ", ScoreManager.GetName());
        Assert.Equal("", ScoreManager.GetPlayerAuthorization());

        using var server = ReplyServer.Start(ReplyServer.Json(200, Created));
        RequestUtils.SetHost(server.BaseUrl);
        game.StartGame();
        game.Click(MainSceneLayout.StartButtonName);
        // The menu may be reached before the reply arrives, so the test waits for the token
        // instead of the scene.
        game.Until(() => ScoreManager.GetPlayerAuthorization().Length > 0, "the repeated create request");
        var sent = server.Requests.Single(r => r.PathAndQuery.Contains(character.CreatePath, StringComparison.Ordinal));
        Assert.Contains(("name", " "), sent.Form);
        Assert.Contains(("country", "Kenya"), sent.Form);
    }

    [Fact]
    public void The_title_waits_for_the_logo_and_a_failed_data_load_never_lets_it_in()
    {
        // Overwrites the packaged user database with plain text, so loading it has to fail.
        File.WriteAllText(Path.Combine(game.Data.AssetsFolder, "User"), "not a database");
        SceneManager.LoadScene(SceneNames.Entry);
        // Three seconds outlast the logo, so what still holds the game in the entry scene is the
        // failed loader. The player gets one tip about it, not several.
        game.Host.StepSeconds(3);
        Assert.Equal(SceneNames.Entry, FrontEndFixture.ActiveScene);
        Assert.Equal(Loader.LoaderStatus.Fail, Loader.Loaders.Single().Status);
        Assert.Single(FrontEndFixture.Tips());
    }

    // The logo lasts well under a second and takes its scene, and whatever was placed on it, along when it goes.
    [Fact]
    public void The_damaged_settings_tip_stays_on_the_title_until_it_is_answered()
    {
        // The JSON breaks off after 12 with both objects still open, so it cannot be parsed.
        File.WriteAllText(game.Data.PreferencesPath, "{\"ints\":{\"BEST_SCORE\":12");
        Preferences.Store = new PreferencesStore(game.Data.PreferencesPath);

        game.StartGame();

        // By now the entry scene has been left. Finding the text shows that the tip did not go
        // down with it.
        var text = SceneObject.Find(Tip.TextName)?.GetComponent<UIText>();
        Assert.Equal(TipsTexts.ChineseTexts[nameof(TipsType.LocalizedSettingsErrText)], text?.Text);
        text!.Transform.Parent!.Find(Tip.OneButtonName + "/" + Tip.OkButtonName)!.SceneObject.GetComponent<Button>()!.Click();
        game.Host.Step(30);
        Assert.Null(SceneObject.Find(Tip.TextName));
    }

    [Fact]
    public void Picking_a_language_switches_every_shown_text_at_once_and_the_next_start_keeps_it()
    {
        game.StartGame();
        var start = FrontEndFixture.Find<Button>(MainSceneLayout.StartButtonName).Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("开始游戏", start.Text);
        var languages = FrontEndFixture.Find<Dropdown>(MainSceneLayout.LanguageName);
        Assert.Equal(["中文", "English"], languages.Options);

        languages.Choose(1);
        // No frame is stepped between the choice and these checks: the texts must have changed
        // within the call.
        Assert.Equal("Start", start.Text);
        Assert.Equal("One button, all rhythm", FrontEndFixture.Find<UIText>("Tagline").Text);
        Assert.Equal(1, Preferences.GetInt("PLATERLANGUAGES"));

        // The system culture is Chinese, yet the new localizer starts in English, because the
        // stored choice comes before the culture.
        var next = GameServices.CreateLocalizer(Path.Combine(Support.ShippedContent.Folder, "lang"), System.Globalization.CultureInfo.GetCultureInfo("zh-CN"));
        Assert.Equal("en", next.CurrentLanguage);
    }

    /// <summary>
    /// Either value can mark a machine as slow: 4096 of memory does so even at 3000 MHz, and 1804
    /// MHz does so even with 16000. One step above both limits, 4097 and 1805, is not slow. Zero
    /// means unknown and does not count against the machine, so with memory 0 the clock decides
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(4096L, 3000, true)]
    [InlineData(4097L, 1805, false)]
    [InlineData(16000L, 1804, true)]
    [InlineData(0L, 0, false)]
    [InlineData(0L, 1200, true)]
    public void The_quality_pick_lowers_only_machines_known_to_be_slow(long memory, int mhz, bool lowEnd) =>
        Assert.Equal(lowEnd, QualityPick.IsLowEnd(memory, mhz));

    /// <summary>
    /// Control characters are dropped, not replaced by spaces. The cap is 12 UTF-16 units, not 12
    /// visible characters: the emoji takes two, so the last row keeps 4 + 2 + 6 = 12 units and
    /// loses its final character.
    /// </summary>
    [Theory]
    [InlineData("Mira", "Mira")]
    [InlineData("Mi\tra\r\n", "Mira")]
    [InlineData("abcdefghijklmnop", "abcdefghijkl")]
    [InlineData("鼓手小咪😀很厉害的鼓手哦", "鼓手小咪😀很厉害的鼓手")]
    public void Nicknames_lose_control_characters_and_stop_at_the_length_cap(string typed, string kept) =>
        Assert.Equal(kept, SaveNameButton.CleanName(typed));
}
