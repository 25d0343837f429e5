/*
 * Tests the free mode song picker from the list to the running level. PickerFixture builds the
 * picker over a few song rows; Centre brings a list position to the middle, which also selects
 * that song for the start button. A start may spend a trial, may open a download first, and then
 * loads the level over the hidden menu. The tests follow that path and its exits: no trials left,
 * a failed save, and leaving during the load or the download. One test opens the whole menu scene
 * instead, because it needs the menu's music.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Online;
using Velmora.Game.Tests.Frontend.Story;
using static Velmora.Game.Tests.Frontend.Picker.PickerFixture;

namespace Velmora.Game.Tests.Frontend.Picker;

public sealed class FreeModePickerTests
{
    /// <summary>
    /// Of the five rows, song 2 is left out because it is locked without trials, and song 4 because
    /// it has another difficulty. Song 3 is locked too but stays, since it has two trials left.
    /// </summary>
    [Fact]
    public void The_list_holds_the_difficultys_playable_songs_and_settles_each_one_in_the_middle()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1, locked: true, testCount: 0), SongRow(3, 1, locked: true, testCount: 2), SongRow(4, 2), SongRow(5, 1));

        Assert.Equal(new[] { 1, 3, 5 }, ui.ListedSongs());
        // The first item rests at half the view minus half an item, and each further one lies an
        // item plus a gap further left.
        float item = FreeModeLayout.ItemSize.X, gap = FreeModeLayout.ItemSpacing, view = FreeModeLayout.ViewRect.Width;
        Assert.Equal(new[] { view / 2 - item / 2, view / 2 - item / 2 - (gap + item), view / 2 - item / 2 - 2 * (gap + item) }, ui.List.ChildrenPositions);

        // Centre takes a list position, not a song id: position 2 is song 5 here.
        ui.Centre(2);
        Assert.Equal(ui.List.ChildrenPositions[2], ui.List.ContentAxisPosition, 2);
        Assert.Equal(5, ui.Store.NowSong!.id);
        Assert.Equal(5, ui.Start.selectindex);
        var centred = ui.List.SongItemList[2].Transform.LocalScale;
        Assert.Equal(1.3f, centred.X, 2);
        Assert.Equal(1f, ui.List.SongItemList[0].Transform.LocalScale.X, 2);
    }

    // With the default speed and 1/30 s frames the content covers two thirds of the remaining distance each frame.
    [Fact]
    public void The_content_glides_two_thirds_of_the_way_each_frame()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1), SongRow(3, 1));
        ui.Centre(0);
        float from = ui.List.ContentAxisPosition;
        ui.List.SetCenterChild(2);
        ui.Host.Step();
        float target = ui.List.ChildrenPositions[2];
        // If 300 units remain, one frame covers 200 and leaves 100.
        Assert.Equal(from + (target - from) * 2 / 3f, ui.List.ContentAxisPosition, 1);
    }

    [Fact]
    public void Reopening_keeps_the_centred_song_and_switching_difficulty_starts_at_the_first()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1), SongRow(3, 1), SongRow(4, 2), SongRow(5, 2));
        ui.Centre(2);

        ui.Reopen();
        Assert.Equal(3, ui.Store.NowSong!.id);

        var toggles = ui.Panel.Transform.Find(CenterOnChild_UGUI.ButtonsName)!;
        // Song 3 was centred before the switch. Coming back to the easy list gives song 1, so the
        // remembered place does not survive a change of difficulty as it survives reopening.
        toggles.Find(CenterOnChild_UGUI.DifficultToggleName)!.SceneObject.GetComponent<Toggle>()!.IsOn = true;
        ui.Host.Step(30);
        Assert.Equal(new[] { 4, 5 }, ui.ListedSongs());
        Assert.Equal(4, ui.Store.NowSong!.id);
        toggles.Find(CenterOnChild_UGUI.EasyToggleName)!.SceneObject.GetComponent<Toggle>()!.IsOn = true;
        ui.Host.Step(30);
        Assert.Equal(1, ui.Store.NowSong!.id);
    }

    [Fact]
    public void A_difficulty_without_playable_songs_centres_nothing_and_leaves_the_start_button_as_it_was()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(4, 2, locked: true, testCount: 0));
        ui.Centre(0);

        // The only song of difficulty 2 is locked without trials, so the list is empty. The start
        // button and the store keep pointing at song 1.
        ui.List.SetDifficulty(2);
        ui.Host.Step(5);

        Assert.Empty(ui.ListedSongs());
        Assert.Null(ui.List.CurCenterChildItem);
        Assert.Equal(1, ui.Start.selectindex);
        Assert.Equal(1, ui.Store.NowSong!.id);
    }

    [Fact]
    public void A_trial_start_counts_the_play_once_and_shows_the_level_over_the_hidden_menu()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1, locked: true, testCount: 1));
        ui.Centre(1);
        Assert.True(ui.Start.startbutton!.Interactable);

        // The start is requested twice, by the button and by a direct call, yet it may take no
        // more than the one trial there is.
        ui.Start.startbutton.Click();
        ui.Start.OnClickStart();
        ui.Host.Step(5);

        // The spent trial has to show in the database as well as in memory.
        Assert.Equal(0, ui.StoredRow(2).testCount);
        Assert.Equal(0, Global.g_DictSongsUser[2].testCount);
        Assert.Equal(GameMode.FREEMODE, Global.gameMode);
        Assert.Equal(2, Global.g_SongId);
        Assert.Equal(SceneNames.Level, SceneManager.ActiveScene!.Name);
        Assert.False(ui.Panel.ActiveInHierarchy);
        Assert.False(ui.Music.ActiveSelf);

        // Back in the menu the last trial is spent, so the song is no longer offered.
        SceneManager.UnloadSceneAsync(SceneNames.Level);
        // The roots were hidden for the level. Showing them again reopens the picker, which then
        // builds its list from the new trial count.
        foreach (var root in SceneManager.GetSceneByName(SceneNames.Menu)!.RootObjects) root.SetActive(true);
        ui.Host.Step(5);
        Assert.Equal(new[] { 1 }, ui.ListedSongs());
    }

    // A story stage or a guide leaves its own, maybe locked, character in the registry when its level ends.
    [Theory]
    [InlineData("")]
    [InlineData("rain.zip")]
    public void A_free_mode_start_plays_the_chosen_character_not_the_one_a_story_level_left(string downloadName)
    {
        using var ui = new PickerFixture(SongRow(1, 1, downloadName: downloadName));
        // The saved choice is 3 while the registry still holds 2, so the two can be told apart
        // once the level has started.
        ScoreManager.SavePlayerPersonId(3);
        Global.g_GamePlayingPersonId = 2;
        ui.Centre(0);

        ui.Start.startbutton!.Click();
        ui.Host.Step();
        // A download panel exists only in the second case. Reporting its finish by hand stands for
        // the download itself; without a panel the line does nothing.
        ui.Start.DownloadPanel?.DownloadFinish();
        ui.Host.Step(3);

        Assert.Equal(SceneNames.Level, SceneManager.ActiveScene!.Name);
        Assert.Equal(3, Global.g_GamePlayingPersonId);
    }

    // Hiding the menu for the level closes the picker, whose closing starts a menu track.
    [Fact]
    public void No_menu_track_plays_over_a_free_mode_level_and_the_menu_has_its_music_again_after_it()
    {
        using var menu = MenuScene.Open(() => Global.g_ListUncompleteGuides.Clear());
        var audio = MenuScene.Find<AudioManager>();
        // One second of silence gives the audio manager a track to play. With an empty list the
        // check during the level would pass for the wrong reason.
        audio.audioMusic = [AudioClip.FromSamples("menu", new float[44100])];
        var navigator = MenuScene.Find<MenuNavigator>();
        navigator.OpenFreeMode();
        menu.Host.Step(30);

        MenuScene.Find<SelectModeStartButton>().OnClickStart();
        var level = menu.WaitForLevel();
        Assert.False(audio.MainCancasAu!.IsPlaying);

        menu.Leave(level);
        // Closing the picker is what starts a menu track, so this shows that the music was held
        // back for the level and not switched off for good.
        navigator.ClosePanel(navigator.manager!.freeModePanel);
        menu.Host.Step();
        Assert.True(audio.MainCancasAu.IsPlaying);
    }

    [Fact]
    public void A_trial_that_cannot_be_saved_is_not_played_and_says_so()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1, locked: true, testCount: 1));
        ui.Centre(1);
        // The table is dropped after the list has been built, so the picker still offers the song
        // but the trial cannot be written. The connection is closed again before the start.
        using (var working = ui.Data.OpenWorking("User")) working.Execute("DROP TABLE UserSong");

        ui.Start.startbutton!.Click();
        ui.Host.Step(5);

        Assert.False(ui.LevelLoaded);
        // The trial in memory is not spent when the write fails, and the start no longer counts as
        // running, so the player can try again.
        Assert.Equal(1, Global.g_DictSongsUser[2].testCount);
        Assert.Equal(SaveFailureTip.TextKey, SceneObject.Find(Tip.TextName)!.GetComponent<UIText>()!.Text);
        Assert.False(ui.Start.IsStartInFlight);
    }

    [Fact]
    public void A_locked_song_without_trials_cannot_be_started()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1, locked: true, testCount: 0));
        // The list does not offer song 2, so its id is put on the start button directly to reach
        // the check made there.
        ui.Start.selectindex = 2;

        ui.Start.OnClickStart();
        ui.Host.Step(5);

        Assert.False(ui.LevelLoaded);
        Assert.False(ui.Start.IsStartInFlight);
        Assert.True(ui.Panel.ActiveInHierarchy);
    }

    [Fact]
    public void A_song_to_download_opens_one_panel_and_its_finish_marks_every_song_of_the_package()
    {
        // The first difficulty lists songs 1, 5 and 6, so position 1 is song 5. Song 11 shares its
        // package but belongs to the other difficulty.
        using var ui = new PickerFixture(
            SongRow(1, 1), SongRow(5, 1, locked: true, testCount: 2, downloadName: "coast.zip"), SongRow(11, 2, downloadName: "coast.zip"), SongRow(6, 1, downloadName: "march.zip"));
        ui.Centre(1);

        ui.Start.startbutton!.Click();
        ui.Host.Step();
        var panel = ui.Start.DownloadPanel;
        Assert.NotNull(panel);
        Assert.Equal("coast.zip", panel!.SongName);
        Assert.True(ui.Start.startbutton.Interactable);
        // The button stays usable during the download, so a second click has to find the open
        // panel and not add another.
        ui.Start.startbutton.Click();
        ui.Host.Step();
        Assert.Single(SceneObject.Find(UISceneLayout.CanvasName)!.GetComponentsInChildren<DownloadSongs>());
        Assert.False(ui.LevelLoaded);

        panel.DownloadFinish();
        ui.Host.Step(3);

        // Both songs of the package are marked, and the one from another package is not. The
        // finished download goes on to the start, which takes one of song 5's two trials.
        Assert.True(ui.StoredRow(5).downloaded);
        Assert.Equal(1, ui.StoredRow(5).testCount);
        Assert.True(ui.StoredRow(11).downloaded);
        Assert.False(ui.StoredRow(6).downloaded);
        Assert.Equal(SceneNames.Level, SceneManager.ActiveScene!.Name);
    }

    // The panel's back button and the character button stay usable while the loading bar shows.
    [Fact]
    public void Leaving_the_picker_while_its_level_loads_still_shows_the_level_over_the_hidden_menu()
    {
        using var ui = new PickerFixture(SongRow(1, 1));
        ui.Centre(0);
        ui.Start.startbutton!.Click();
        ui.Host.Step();
        // After one frame the level is still loading, which is the moment this test needs.
        Assert.False(ui.LevelLoaded);

        ui.Panel.SetActive(false);
        ui.Host.Step(5);

        Assert.Equal(SceneNames.Level, SceneManager.ActiveScene!.Name);
        Assert.False(ui.Music.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_picker_during_a_download_cancels_it()
    {
        using var ui = new PickerFixture(SongRow(1, 1, downloadName: "rain.zip"));
        ui.Centre(0);
        ui.Start.startbutton!.Click();
        ui.Host.Step();
        var panel = ui.Start.DownloadPanel!;

        // Unlike a level that is already loading, a download does not outlive the picker: its
        // panel is destroyed, the song is not marked and no level follows.
        ui.Panel.SetActive(false);
        ui.Host.Step(2);

        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.False(ui.StoredRow(1).downloaded);
        Assert.False(ui.LevelLoaded);
    }

    [Fact]
    public void The_new_mark_shows_until_the_picker_has_been_closed_once()
    {
        using var ui = new PickerFixture(SongRow(1, 1), SongRow(2, 1));
        // The song is added after the list was built, so the list is built again through
        // SetDifficulty to make the mark appear.
        Global.g_ListNewSong.Add(2);
        ui.List.SetDifficulty(1);
        ui.Host.Step();
        Assert.True(NewMark(ui, 1));
        Assert.False(NewMark(ui, 0));

        ui.Reopen();
        Assert.False(NewMark(ui, 1));
    }

    /// <summary>
    /// Takes the list position, not the song id, and looks the item up afresh on each call, so it
    /// also works after a reopening.
    /// </summary>
    private static bool NewMark(PickerFixture ui, int index) =>
        ui.List.SongItemList[index].Transform.Find("ShowNew")!.SceneObject.ActiveSelf;
}
