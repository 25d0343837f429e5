/*
 * Covers the story flow from the stage list through the participant panel and opening dialogue to
 * the level and back, along with the parsing of stage limits and the city's character balls. Most
 * tests call OpenStory, which clears the pending guides, applies changes to the in-memory
 * registry, loads the menu scene and opens the story list. ClickStage then opens a stage's panel,
 * and the assertions read the Global state and the UI objects. Changes to grades or stage data
 * reach the list only when it is rebuilt, so they belong in the prepare callback or before a
 * Reopen.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Frontend.Story;
using Velmora.Game.Frontend.Tutorial;
using Velmora.Game.Layout;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend.Story;

/// <summary>Story mode in the real menu scene on the shipped stages, with the tutorial already done.</summary>
public sealed class StoryModeTests
{
    /// <summary>
    /// Sets the grade straight in the registry while the list is open. The list keeps its old items
    /// until Reopen closes and opens the panel, which is why the same expectation is checked twice
    /// before it.
    /// </summary>
    [Fact]
    public void Only_stage_one_is_listed_without_progress_and_a_graded_stage_opens_the_next_at_the_next_opening()
    {
        using var menu = OpenStory();
        Assert.Equal(["Stage1"], ListedStages());

        Global.g_DictStagesUser[1].grade = 1;
        Assert.Equal(["Stage1"], ListedStages());
        Reopen(menu);
        Assert.Equal(["Stage1", "Stage2"], ListedStages());
    }

    /// <summary>
    /// Ids are compared as whole comma-separated entries with spaces trimmed: "12" must not match 1
    /// or 2 as a substring would, and "2,3" must not run together into 23.
    /// </summary>
    [Theory]
    [InlineData("12", 12, true)]
    [InlineData("12", 1, false)]
    [InlineData("12", 2, false)]
    [InlineData("1,2", 2, true)]
    [InlineData(" 3 , 4 ", 4, true)]
    [InlineData("2,3", 23, false)]
    [InlineData("", 1, false)]
    public void A_limit_allows_a_character_only_by_its_whole_id(string limit, int personId, bool allowed) =>
        Assert.Equal(allowed, StageParticipants.Allows(limit, personId));

    /// <summary>
    /// Parsing drops blanks, repeats and entries that are not numbers while keeping the order: " 2
    /// ,, 2, 5" gives 2 and 5, and "x,4" gives 4. An empty limit falls back to character 1.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData("12", new[] { 12 })]
    [InlineData(" 2 ,, 2, 5", new[] { 2, 5 })]
    [InlineData("x,4", new[] { 4 })]
    [InlineData("", new[] { 1 })]
    public void A_limit_lists_its_ids_once_each_and_an_empty_one_offers_character_one(string limit, int[] ids) =>
        Assert.Equal(ids, StageParticipants.Parse(limit));

    /// <summary>
    /// Needs no menu: a scene of its own holds just a canvas and the city, which takes its balls
    /// from the persons registered before the scene loads.
    /// </summary>
    [Fact]
    public void The_city_shows_the_balls_of_a_stage_by_whole_id_and_a_speaker_emotes_then_settles()
    {
        using var data = new GameDataFixture();
        using var host = new Engine.Hosting.HeadlessHost();
        // Person 12 stands beside 1 and 2 so that matching the limit "12" digit by digit would
        // show the wrong balls.
        Global.g_DictPerson = new() { [1] = new Person { id = 1 }, [2] = new Person { id = 2 }, [12] = new Person { id = 12 } };
        AddBallsInCity? city = null;
        SceneManager.Register("City", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            city = new SceneObject("City", canvas.Transform).AddComponent<AddBallsInCity>();
        });
        SceneManager.LoadScene("City");
        host.Step();

        Assert.NotNull(city);
        city.SetBallVisible("12");
        Assert.Equal([false, false, true], Shown(city, 1, 2, 12));
        city.SetBallVisible("1,2");
        Assert.Equal([true, true, false], Shown(city, 1, 2, 12));

        city.SetEmotion(2, "6");
        Assert.Equal("6", Ball(city, 2).State);
        // Steps just past the emotion's duration, after which the ball returns to state "1".
        host.StepSeconds(AddBallsInCity.EmotionSeconds + 0.1f);
        Assert.Equal("1", Ball(city, 2).State);
        // No ball exists for id 7, so this call passes by not throwing.
        city.SetEmotion(7, "6");
    }

    [Fact]
    public void The_stored_choice_is_highlighted_and_played_and_a_click_on_another_participant_stores_it()
    {
        // Grading stages 1 and 2 opens stage 3, whose first two participants are characters 2 and
        // 3 and whose third button stays hidden.
        using var menu = OpenStory(() => GradeStages(1, 2));
        var core = MenuScene.Find<UICore>();

        ClickStage(menu, 3);
        Assert.Equal(2, Global.g_GamePlayingPersonId);
        Assert.Equal(Participant(core, 0), core.currentButton);
        Assert.Equal(UICore.HighlightScale, Participant(core, 0).Transform.LocalScale.X);
        Assert.False(Participant(core, 2).SceneObject.ActiveSelf);

        // The click stores the character id under the stage's name, makes it the playing character
        // and moves the highlight, so the first button drops back to scale 1.
        menu.Click(Participant(core, 1).SceneObject);
        Assert.Equal("3", Preferences.GetString("Stage3"));
        Assert.Equal(3, Global.g_GamePlayingPersonId);
        Assert.Equal(1f, Participant(core, 0).Transform.LocalScale.X);

        // The same stage again leaves the panel as it is, and the highlighted participant still plays.
        ClickStage(menu, 3);
        Assert.Equal(Participant(core, 1), core.currentButton);
        Assert.Equal(3, Global.g_GamePlayingPersonId);

        // Closed and opened again, the panel rebuilds from the stored choice.
        menu.Host.Input.PressKey(Key.Escape);
        menu.Host.Step(2);
        Assert.False(core.SceneObject.ActiveSelf);
        // Visiting stage 2 sets the playing character to 1. The 3 expected after returning to
        // stage 3 must therefore come from the stored choice and not from a leftover global.
        ClickStage(menu, 2);
        Assert.Equal(1, Global.g_GamePlayingPersonId);
        ClickStage(menu, 3);
        Assert.Equal(Participant(core, 1), core.currentButton);
        Assert.Equal(3, Global.g_GamePlayingPersonId);
    }

    /// <summary>
    /// An empty limit still offers character 1, while six ids are more than the panel takes and
    /// leave every button hidden. Each case must also log its message.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 1 }, StageParticipants.EmptyLimitMessage)]
    [InlineData("1,2,3,4,5,6", new int[0], UICore.TooManyParticipantsMessage)]
    public void A_stage_naming_no_character_offers_Wuda_and_one_naming_too_many_offers_none(string limit, int[] offered, string logged)
    {
        using var log = new LogCapture();
        // The limit is changed before the scene is built, so the panel sees it at its first
        // opening.
        using var menu = OpenStory(() => Global.g_DictStages[1].limit = limit);
        var core = MenuScene.Find<UICore>();
        ClickStage(menu, 1);
        Assert.Contains(logged, log.Messages);
        // Unused buttons remain in the list but inactive, so only active ones count as offered.
        var shown = core.buttonParticipantList.Where(b => b.SceneObject.ActiveSelf).Select(b => b.Transform.Find(UICore.ParticipantNameChild)!.SceneObject.GetComponent<UIText>()!.Text);
        Assert.Equal(offered.Select(id => Global.g_DictPerson[id].name), shown);
    }

    [Fact]
    public void Stage_one_plays_its_three_lines_then_its_level_and_leaving_the_won_level_returns_to_the_story_list()
    {
        using var menu = OpenStory();
        var core = MenuScene.Find<UICore>();
        var manager = MenuScene.Find<UIManager>();
        var lines = Global.g_DictStages[1].listDialogGroupStarting!;
        Assert.Equal(3, lines.Count);

        ClickStage(menu, 1);
        menu.Click(core.ButtonStoryGo!);
        Assert.Equal(OpenUITyep.HideAllForStoryMode, manager.LastOpened);
        Assert.False(manager.stroyModePanel!.ActiveSelf);
        for (int i = 0; i < lines.Count; i++)
        {
            // Three seconds let the typewriter finish, so the whole line can be compared. The
            // level must still be absent before each click, since only the click after the last
            // line launches it.
            menu.Host.StepSeconds(3);
            Assert.Equal(TyperTest.Indent + lines[i].content, core.textDialog!.Text);
            Assert.Equal(UICore.DialogBoxCenter(int.Parse(lines[i].rolePicture)), MenuScene.Center(core.ImageTextBackGround!));
            Assert.False(menu.LevelLoaded);
            menu.Click(core.buttonNextStep!);
        }

        var level = menu.WaitForLevel();
        Assert.Equal(GameMode.STORYMODE, Global.gameMode);
        Assert.Equal((1, 1), (Global.g_SongId, Global.g_StageId));
        Assert.False(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
        Assert.False(core.SceneObject.ActiveSelf);
        // ActiveSelf is the panel's own flag, already on again although its canvas is hidden. Once
        // the level unloads and the canvas returns, the list shows without being reopened.
        Assert.True(manager.stroyModePanel.ActiveSelf);

        menu.WinAndLeave(level);
        Assert.True(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
        Assert.True(manager.stroyModePanel.ActiveInHierarchy);
        // The win graded stage 1, so stage 2 is listed on return without a call to Reopen.
        Assert.Equal(["Stage1", "Stage2"], ListedStages());
    }

    [Fact]
    public void A_stage_without_opening_lines_launches_at_once_without_moving_the_menu_groups_and_the_keys_reach_it()
    {
        // An empty list, not null, stands for a stage without opening lines.
        using var menu = OpenStory(() => Global.g_DictStages[1].listDialogGroupStarting = new());
        var manager = MenuScene.Find<UIManager>();
        var before = manager.LastOpened;

        // Enter on the list picks the stage, Enter on its panel starts it.
        menu.Host.Input.PressKey(Key.Enter);
        menu.Host.Step(2);
        Assert.True(MenuScene.Find<UICore>().SceneObject.ActiveSelf);
        menu.Host.Input.PressKey(Key.Enter);
        menu.Host.Step();

        menu.WaitForLevel();
        // HideAllForStoryMode is the step that a stage with dialogue goes through, so its absence
        // shows that the menu groups were left alone.
        Assert.NotEqual(OpenUITyep.HideAllForStoryMode, manager.LastOpened);
        Assert.Equal(OpenUITyep.OpenOtherScence, before);
    }

    /// <summary>
    /// Pending guides would start the tutorial over the menu, so they are cleared before the
    /// caller's own changes, and both happen before the scene is built.
    /// </summary>
    private static MenuScene OpenStory(Action? prepare = null)
    {
        var menu = MenuScene.Open(() =>
        {
            Global.g_ListUncompleteGuides.Clear();
            prepare?.Invoke();
        });
        MenuScene.Find<MenuNavigator>().OpenStoryMode();
        menu.Host.Step(2);
        return menu;
    }

    /// <summary>
    /// Closes and reopens the panel through the navigator, with a frame between so that the close
    /// takes effect before the list is rebuilt.
    /// </summary>
    private static void Reopen(MenuScene menu)
    {
        var navigator = MenuScene.Find<MenuNavigator>();
        navigator.ClosePanel(navigator.manager!.stroyModePanel);
        menu.Host.Step();
        navigator.OpenStoryMode();
        menu.Host.Step(2);
    }

    /// <summary>
    /// Writes to the in-memory registry only, so call it from the prepare callback, before the list
    /// is built.
    /// </summary>
    private static void GradeStages(params int[] stageIds)
    {
        foreach (var id in stageIds) Global.g_DictStagesUser[id].grade = 3;
    }

    private static List<string> ListedStages() => MenuScene.Find<StoryModeView>().storyObjectList.Select(item => item.Name).ToList();

    private static void ClickStage(MenuScene menu, int stageId)
    {
        // Single throws when the stage is not listed, so a locked stage fails here and not at a
        // later assertion.
        var item = MenuScene.Find<StoryModeView>().storyObjectList.Single(i => i.Name == "Stage" + stageId);
        menu.Click(item.Transform.Find("Button")!.SceneObject);
    }

    /// <summary>
    /// The index is the button's position in the panel, not a character id.
    /// </summary>
    private static Button Participant(UICore core, int index) => core.buttonParticipantList[index];

    private static bool[] Shown(AddBallsInCity city, params int[] ids) => ids.Select(id => city.dictAllBallInCity[id].ActiveSelf).ToArray();

    private static CharacterBallArt Ball(AddBallsInCity city, int id) => city.dictAllBallInCity[id].GetComponent<CharacterBallArt>()!;
}
