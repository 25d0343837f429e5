/*
 * Exercises buying, wearing and choosing on the character selection panel. Open fills small
 * databases, loads them into the global registries and builds the panel in a scene of its own;
 * ShowCharacter and ClickSkin then act as the player. Results are checked in three places that
 * have to agree: the button state on the panel, the registries in memory and the rows in the
 * working database. Every test has to call Open first, since the host, the panel and the view do
 * not exist before it.
 */
using OpenPlatform.Entity;
using Velmora.Engine.Hosting;
using Velmora.Engine.Localization;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend.Characters;

/// <summary>
/// The real selection panel over a tiny catalogue: character 1 (unlocked) wears its own skin 1 and may buy skin 2
/// for 800 gold; character 2 owns skin 3 and is unlocked; character 3 is locked.
/// </summary>
public sealed class PersonSelectTests : IDisposable
{
    private const int SkinPrice = 800;

    private readonly GameDataFixture data = new();
    /// <summary>
    /// Stays null until Open has run, which is why Dispose allows for a missing host.
    /// </summary>
    private HeadlessHost? host;
    /// <summary>
    /// Panel and view are assigned by the scene's builder inside Open.
    /// </summary>
    private SceneObject panel = null!;
    private PersonScrollView view = null!;

    public void Dispose()
    {
        // The host goes first, so the scene has ended before its data is taken away.
        host?.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// The two rows stand on both sides of the limit: 800 gold buys the skin and leaves 0, while
    /// 799 is one short.
    /// </summary>
    [Theory]
    [InlineData(SkinPrice, true)]
    [InlineData(SkinPrice - 1, false)]
    public void Buying_a_skin_takes_the_records_price_or_tells_that_gold_is_short(int gold, bool bought)
    {
        Open(gold);
        ClickSkin(2);
        Assert.Equal(PersonScrollView.StateBuySkin, view.ButtonState);
        Assert.Equal(SkinPrice, view.showSkinPrice!.thePrice);
        // The label is not the price: a tampered label must not make the skin cheaper.
        view.showSkinPrice.thePrice = 1;

        view.stateButton!.Click();
        host!.Step(3);

        // The working database is opened separately, so a purchase that changed just the memory
        // would be noticed.
        using var working = data.OpenWorking("User");
        var storedGold = working.Table<wallet>().Where(w => w.name == "default").First().amount;
        var storedSkin = working.Table<UserPersonSkin>().Where(s => s.id == 2).First();
        if (bought)
        {
            Assert.Equal(0, storedGold);
            Assert.Equal(0, wallet.defaultWallet!.amount);
            Assert.False(storedSkin.locked);
            // A bought skin is put on at once, so the button goes straight to the in-use state.
            Assert.Equal(2, Global.g_DictPersonUser[1].skinId);
            Assert.Equal(PersonScrollView.StateInUse, view.ButtonState);
            Assert.Null(TipText());
            return;
        }
        // A refused purchase must leave gold and lock untouched, both in the database and in
        // memory.
        Assert.Equal(gold, storedGold);
        Assert.Equal(gold, wallet.defaultWallet!.amount);
        Assert.True(storedSkin.locked);
        Assert.True(Global.g_DictPersonSkinUser[2].locked);
        Assert.Equal(PersonScrollView.NotEnoughGoldTip, TipText());
    }

    [Fact]
    public void A_locked_character_can_be_shown_but_never_becomes_the_playing_one()
    {
        Open(0);
        Assert.Equal(1, view.personId_new);
        Assert.Equal(PersonScrollView.StateInUse, view.ButtonState);

        ShowCharacter(3);
        Assert.Equal(PersonScrollView.StateLockedCharacter, view.ButtonState);
        // Both ways of choosing are tried, the button and the direct call. Neither may change the
        // playing character or the stored one.
        view.stateButton!.Click();
        view.OnSelectFight();
        Assert.Equal(1, Global.g_GamePlayingPersonId);
        Assert.Equal(1, ScoreManager.GetPlayerPersonId());

        // Showing a character is not choosing it: the playing id stays 1 until the button is
        // clicked, even though character 2 is unlocked.
        ShowCharacter(2);
        Assert.Equal(1, Global.g_GamePlayingPersonId);
        Assert.Equal(PersonScrollView.StateChoose, view.ButtonState);
        view.stateButton.Click();
        host!.Step();
        Assert.Equal(2, Global.g_GamePlayingPersonId);
        Assert.Equal(2, ScoreManager.GetPlayerPersonId());
        Assert.Equal(PersonScrollView.StateInUse, view.ButtonState);
        Assert.Equal(PersonScrollView.CharacterChangedTip, TipText());
    }

    [Fact]
    public void A_worn_skin_is_written_when_the_panel_closes_and_an_unchanged_panel_writes_nothing()
    {
        // 5000 gold covers the price of 800, so skin 2 can be bought and worn in turn with skin 1.
        Open(5000);
        int refreshes = 0;
        view.refreshBallsInCity = () => refreshes++;
        ClickSkin(2);
        view.stateButton!.Click();
        // Going back to skin 1 leaves the panel with the skin it was opened with. Closing it then
        // has nothing to pass on, so the refresh callback is not run.
        ClickSkin(1);
        panel.SetActive(false);
        host!.Step();
        Assert.Equal(1, StoredSkinOf(1));
        Assert.Equal(0, refreshes);

        panel.SetActive(true);
        host.Step(2);
        // Skin 2 is owned by now, so a click on it is enough to wear it, without the button. This
        // time closing finds a change: the row becomes 2 and the callback runs once.
        ClickSkin(2);
        Assert.Equal(PersonScrollView.StateInUse, view.ButtonState);
        panel.SetActive(false);
        host.Step();
        Assert.Equal(2, StoredSkinOf(1));
        Assert.Equal(1, refreshes);

        panel.SetActive(true);
        host.Step(2);
        Assert.Equal(2, view.personSkinId_new);
    }

    /// <summary>
    /// Opens the database anew for each call, so it returns the stored row and not the registry's
    /// value.
    /// </summary>
    private int StoredSkinOf(int personId)
    {
        using var working = data.OpenWorking("User");
        return working.Table<UserPerson>().Where(p => p.personId == personId).First().skinId;
    }

    /// <summary>
    /// Sets up everything a test needs, with the given gold in the default wallet. The order
    /// matters: the tables are filled before LoadDatas reads them, and the texts, the tip panel and
    /// the selection layout are in place before the scene that uses them is loaded.
    /// </summary>
    private void Open(int gold)
    {
        data.AddPackaged("Base",
            new Person { id = 1, name = "乌嗒", physicalInitial = 30, jumpHeight = 2, physicalRecovery = 2 },
            new Person { id = 2, name = "蹦蹦", physicalInitial = 28, jumpHeight = 2.6f, physicalRecovery = 3 },
            new Person { id = 3, name = "墩墩", physicalInitial = 40, jumpHeight = 1.6f, physicalRecovery = 2 },
            new PersonSkin { id = 1, personId = 1, texture = "wuda" },
            new PersonSkin { id = 2, personId = 1, texture = "wuda_lava", unlockType = 1, price = SkinPrice },
            new PersonSkin { id = 3, personId = 2, texture = "bengbeng" },
            new PersonSkin { id = 4, personId = 3, texture = "dundun" });
        data.AddPackaged("User",
            new UserPerson { id = 1, personId = 1, skinId = 1, locked = false },
            new UserPerson { id = 2, personId = 2, skinId = 3, locked = false },
            new UserPerson { id = 3, personId = 3, skinId = 4, locked = true },
            new UserPersonSkin { id = 1, locked = false },
            new UserPersonSkin { id = 2, locked = true },
            new UserPersonSkin { id = 3, locked = false },
            new UserPersonSkin { id = 4, locked = false },
            new wallet { id = 1, name = "default", amount = gold });
        Global.LoadDatas(() => new());
        Global.g_GamePlayingPersonId = 1;
        var texts = new Localizer();
        TipsTexts.AddTo(texts);
        Localized.Current = texts;
        host = new HeadlessHost();
        TipsPanelLayout.Register();
        PersonSelectLayout.Register();
        SceneManager.Register(SceneNames.Menu, _ =>
        {
            var canvas = new SceneObject(UISceneLayout.CanvasName);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            panel = new SceneObject(UISceneLayout.PersonSelectPanelName, canvas.Transform);
            // The close action just deactivates the panel, so the tests can open the same panel
            // again by activating it.
            view = PersonSelectLayout.Build(panel, () => panel.SetActive(false));
        });
        SceneManager.LoadScene(SceneNames.Menu);
        host.Step(2);
    }

    /// <summary>
    /// Switches on the character's toggle as a click would. The character must be in the list, or
    /// the lookup finds nothing and the call throws.
    /// </summary>
    private void ShowCharacter(int personId)
    {
        var items = panel.GetComponentsInChildren<PersonItem>();
        Array.Find(items, item => item.personId == personId)!.toggle!.IsOn = true;
        host!.Step();
    }

    /// <summary>
    /// Clicks a skin in the list of the character being shown; a skin that is not in that list
    /// makes the call throw.
    /// </summary>
    private void ClickSkin(int skinId)
    {
        var item = view.personSkinList.Find(obj => obj.GetComponent<PersonSkinItem>()!.personSkinId == skinId)!;
        item.GetComponent<Button>()!.Click();
        host!.Step();
    }

    /// <summary>
    /// Null when no tip is on screen, which lets a test tell a silent success from a refusal.
    /// </summary>
    private static string? TipText()
    {
        var text = SceneObject.Find(Tip.TextName)?.GetComponent<UIText>();
        return text?.Text;
    }
}
