/*
 * Drives the menu scene frame by frame and checks what a player would see: where the sliding
 * groups rest, which panels are open, and what labels and switches show. xUnit creates a new
 * instance for every test, so the constructor stores a player, opens the menu and looks up the
 * manager and navigator, and Dispose tears the fixture down. Tests send requests through the
 * manager, the navigator or the event system's back action. They then step the host, because
 * slides and scene changes need frames to finish. Preferences, wallets, songs and the notification
 * bus are static state shared with the game code.
 */
using System.Numerics;
using OpenPlatform.Entity;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Frontend;

/// <summary>The menu scene "UIScene": its sliding groups, panels, sound switches and labels, and the way back from a level.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly FrontEndFixture game = new();

    public MenuTests()
    {
        ScoreManager.SaveNameAndCountry("Mira", "Japan");
        Assert.True(FrontEndScenes.TryOpenDirectly(SceneNames.Menu, out var failure), failure);
        // The tutorial is done here: its guide would cover the menu these tests look at.
        Global.g_ListUncompleteGuides.Clear();
        // The scene gets two frames before the lookups. The navigator sits on the manager's own
        // object, so a menu without a manager already fails in this constructor.
        game.Host.Step(2);
        Manager = SceneObject.FindObjectOfType<UIManager>()!;
        Navigator = Manager.GetComponent<MenuNavigator>()!;
        // What the picker's layout puts in its slot; an empty slot is never opened.
        new SceneObject("Picker", Manager.freeModePanel!.Transform).AddComponent<RectTransform>();
    }

    private UIManager Manager { get; }

    private MenuNavigator Navigator { get; }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// One flag per sliding group in list order: true when the group belongs at its home point,
    /// false when it belongs one offset away.
    /// </summary>
    private bool[] States() => Manager.uIDoMoves.Select(m => m.state).ToArray();

    /// <summary>
    /// Reads the recorded home point, not the place where the group is at the moment.
    /// </summary>
    private Vector3 Home(int group) => Manager.uIDoMoves[group].point;

    [Fact]
    public void Every_request_slides_the_groups_to_its_pattern_and_each_group_ends_home_or_one_offset_away()
    {
        // The homes are copied before the first request, so the later comparisons do not depend on
        // anything a slide may change.
        var homes = Enumerable.Range(0, 6).Select(Home).ToArray();
        Assert.Equal([true, true, true, true, true, true], States());
        Assert.True(Manager.modeButtonsControl!.isIn);

        // The same request is made twice on purpose. The offset has to count once: group 1 ends at
        // home minus 200, not minus 400.
        Manager.OpenShop();
        Manager.OpenShop();
        game.Host.StepSeconds(1.6f);
        Assert.Equal([true, false, false, true, false, false], States());
        var person = Manager.playerPerson!.Transform.LocalPosition;
        Assert.Equal(homes[1] + new Vector3(-200, 0, 0), person);
        Assert.Equal(homes[4] + new Vector3(500, 0, 0), Manager.modeStroyButtons!.Transform.LocalPosition);
        Assert.False(Manager.modeButtonsControl.isIn);

        // Requests in quick succession: the targets come from the recorded points, not from where the groups are.
        Manager.OpenMain();
        // Three frames are far too short for a slide to end, so the next request catches the
        // groups on their way.
        game.Host.Step(3);
        Manager.OpenUI(OpenUITyep.OpenSelectPerson);
        game.Host.Step(3);
        Manager.OpenMain();
        game.Host.StepSeconds(1.8f);
        for (int i = 0; i < 6; i++) Assert.Equal(homes[i], Manager.uIDoMoves[i].Obj!.Transform.LocalPosition);

        // The request cast from 7 is not recorded: the last opened entry stays the main menu.
        Manager.OpenUI((OpenUITyep)7);
        game.Host.Step(2);
        Assert.Equal(OpenUITyep.OpenMain, Manager.LastOpened);
    }

    [Fact]
    public void Character_selection_returns_to_the_picker_it_was_opened_from_or_to_the_main_menu()
    {
        // Opened over the free mode picker, the selection hides it, and closing brings it back
        // with its own pattern, in which group 1 alone is at home.
        Navigator.OpenFreeMode();
        Manager.OpenSelectPerson();
        Assert.False(Manager.freeModePanel!.ActiveSelf);
        Assert.True(Manager.personSelectPanel!.ActiveSelf);
        Manager.CloseSelectPerson();
        game.Host.StepSeconds(1.6f);
        Assert.True(Manager.freeModePanel.ActiveSelf);
        Assert.False(Manager.personSelectPanel.ActiveSelf);
        Assert.Equal([false, true, false, false, false, false], States());

        // The same two calls now run with the picker closed first. All groups must come home,
        // which shows that the earlier return target was not kept.
        Navigator.ClosePanel(Manager.freeModePanel);
        Manager.OpenSelectPerson();
        Manager.CloseSelectPerson();
        game.Host.StepSeconds(1.6f);
        Assert.False(Manager.freeModePanel.ActiveSelf);
        Assert.Equal([true, true, true, true, true, true], States());
    }

    [Fact]
    public void The_first_run_turns_both_switches_on_and_a_switched_off_music_stays_off_after_a_restart()
    {
        Assert.Equal(1, ScoreManager.GetMusicSwitchState());
        Assert.Equal(1, ScoreManager.GetSoundSwitchState());
        Assert.Equal(1, ScoreManager.GetGameCount());
        var audio = SceneObject.FindObjectOfType<AudioManager>()!;
        Assert.True(audio.MusicToggle!.IsOn);

        audio.MusicToggle.IsOn = false;
        // The slider's handler is called directly; 0.4 is the volume expected back after the
        // restart.
        audio.OnSoundSliderChangeValue(0.4f);
        Assert.True(audio.MainCancasAu!.Mute);
        Preferences.Save();

        // Swapping in a store made from the saved preferences stands for a restart, so the
        // reloaded menu can show just what was really written.
        Preferences.Store = game.Data.SavedPreferences();
        SceneManager.LoadScene(SceneNames.Menu);
        game.Host.Step(2);
        var reopened = SceneObject.FindObjectOfType<AudioManager>()!;
        Assert.False(reopened.MusicToggle!.IsOn);
        Assert.True(reopened.MainCancasAu!.Mute);
        Assert.False(reopened.SoundEffect!.Mute);
        Assert.Equal(0.4f, reopened.SoundSlider!.Value, 3);
        // Loading the menu again is not a new start of the game, so the count stays at 1.
        Assert.Equal(1, ScoreManager.GetGameCount());
    }

    [Fact]
    public void The_wallet_labels_follow_their_events_and_leave_the_bus_with_the_menu()
    {
        var gold = FrontEndFixture.Find<UIText>("Gold");
        // The default wallet's event may have handlers besides the menu's, so the count is
        // compared with this one later: one less once the menu is gone. The diamond event must
        // drop to zero.
        int before = NotificationCenter.GetInstance().HandlerCount(NotificationName.WalletDefaultUpdate);
        Assert.Equal(wallet.defaultWallet!.amount.ToString(), gold.Text);

        // New wallet objects with 25 more in each make the old label text wrong, so the labels
        // pass only if they were refreshed by Set.
        var changed = wallet.wallets.Select(w => new wallet { id = w.id, name = w.name, amount = w.amount + 25 }).ToList();
        wallet.Set(changed);
        Assert.Equal(wallet.defaultWallet!.amount.ToString(), gold.Text);
        Assert.Equal(wallet.diamondWallet!.amount.ToString(), FrontEndFixture.Find<UIText>("Diamond").Text);

        SceneManager.LoadScene(SceneNames.Title);
        game.Host.Step(3);
        Assert.Equal(before - 1, NotificationCenter.GetInstance().HandlerCount(NotificationName.WalletDefaultUpdate));
        Assert.Equal(0, NotificationCenter.GetInstance().HandlerCount(NotificationName.WalletDiamondUpdate));
    }

    [Fact]
    public void Escape_in_the_character_selection_returns_to_the_picker_under_it()
    {
        new SceneObject("Characters", Manager.personSelectPanel!.Transform).AddComponent<RectTransform>();
        Navigator.OpenFreeMode();
        Navigator.OpenSelectPerson();
        game.Host.Step(2);
        Assert.True(Manager.personSelectPanel.ActiveSelf);

        // Going back closes the upper panel alone. The last opened entry has to move back to the
        // picker too, not just the panel's visibility.
        EventSystem.Current!.GoBack();
        Assert.False(Manager.personSelectPanel.ActiveSelf);
        Assert.True(Manager.freeModePanel!.ActiveSelf);
        Assert.Equal(OpenUITyep.OpenSelectFreeModle, Manager.LastOpened);
    }

    [Fact]
    public void A_slot_no_layout_has_filled_is_not_opened()
    {
        // The story and character layouts fill their slots; emptied, the slots stand for ones no layout has filled.
        foreach (var slot in new[] { Manager.stroyModePanel!.Transform, Manager.personSelectPanel!.Transform })
        {
            // Runs from the last child to the first, because detaching a child shrinks the list
            // and would shift the indexes still to come.
            for (int i = slot.ChildCount - 1; i >= 0; i--) slot.GetChild(i).SetParent(null);
        }
        Navigator.OpenStoryMode();
        Navigator.OpenSelectPerson();
        game.Host.Step(2);
        Assert.False(Manager.stroyModePanel!.ActiveSelf);
        Assert.False(Manager.personSelectPanel!.ActiveSelf);
        // A refused request must not be recorded either, or the menu would believe a panel is
        // open.
        Assert.Equal(OpenUITyep.OpenMain, Manager.LastOpened);
    }

    /// <summary>
    /// Hour, minute and second are all below ten, so a missing leading zero would show in the
    /// result.
    /// </summary>
    [Fact]
    public void The_clock_shows_hours_minutes_and_seconds_in_two_digits() =>
        Assert.Equal("09*05*03", CurrentSystemTimeShow.Format(new DateTime(2026, 1, 2, 9, 5, 3)));

    [Fact]
    public void Escape_closes_the_panel_opened_last_and_then_goes_back_to_the_title()
    {
        var settings = SceneObject.Find(UISceneLayout.CanvasName)!.Transform.Find(UISceneLayout.MainName + "/" + MenuSettingsLayout.PanelName)!.SceneObject;
        Navigator.OpenFreeMode();
        // The settings are opened over the picker, so the two stand in a known order: the first
        // step back takes the settings, the second the picker, and the third, with no panel left,
        // leaves for the title.
        Navigator.OpenPanel(settings, OpenUITyep.OpenOtherScence);
        game.Host.Step(2);

        Assert.True(EventSystem.Current!.GoBack());
        Assert.False(settings.ActiveSelf);
        Assert.True(Manager.freeModePanel!.ActiveSelf);
        Assert.Equal(OpenUITyep.OpenSelectFreeModle, Manager.LastOpened);
        EventSystem.Current.GoBack();
        Assert.False(Manager.freeModePanel.ActiveSelf);
        EventSystem.Current.GoBack();
        game.Host.Step(2);
        Assert.Equal(SceneNames.Title, FrontEndFixture.ActiveScene);
    }

    [Fact]
    public void Leaving_a_level_shows_the_menu_again_on_the_panel_that_started_it_with_the_new_best_score()
    {
        Navigator.OpenFreeMode();
        game.Host.StepSeconds(1.2f);
        var song = Global.g_DictSongs[1];
        // The chart has to be registered under the path built from the song's file name before the
        // level scene is loaded, since the level asks for it by that path.
        Resources.Register<SongData>(LevelResources.ChartFolder + song.assetFileName, () => Support.ShippedContent.LoadChart(song.assetFileName));
        Global.gameMode = GameMode.FREEMODE;
        Global.g_SongId = song.id;
        var menu = SceneManager.GetSceneByName(SceneNames.Menu)!;
        // The roots are copied into a list of their own, so the same objects can be hidden now and
        // checked after the level has gone.
        var roots = menu.RootObjects.ToList();
        // As the picker starts a level: the level on top, the menu's roots hidden under it.
        SceneManager.LoadScene(SceneNames.Level, LoadSceneMode.Additive);
        foreach (var root in roots) root.SetActive(false);
        game.Host.Step(5);
        // The score is stored while the menu is hidden. Its label can show 4321 only if it is read
        // again on the way back.
        PlayerPrefsBestScore(4321);

        SceneObject.FindObjectOfType<GameManager>()!.GameQuit();
        game.Host.Step(3);
        // The time scale is static and outlives the scene, so it is set to 1 for whatever runs
        // next.
        Time.TimeScale = 1;

        Assert.Null(SceneManager.GetSceneByName(SceneNames.Level));
        Assert.All(roots, root => Assert.True(root.ActiveSelf, root.Name));
        Assert.True(Manager.freeModePanel!.ActiveSelf);
        Assert.Equal([false, true, false, false, false, false], States());
        Assert.Equal("4321", FrontEndFixture.Find<UIText>("BestScore").Text);
    }

    /// <summary>
    /// Writes the best score of song 1, the song the test plays, through the score manager.
    /// </summary>
    private static void PlayerPrefsBestScore(int score) => ScoreManager.SaveBestScore(new SongPlayerData { songId = 1, scoreHighest = score }, "wuda");
}
