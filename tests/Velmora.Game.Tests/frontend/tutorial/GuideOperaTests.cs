/*
 * Follows the tutorial through the menu scene: pending guides play their dialogue, the guided ones
 * launch a level, and a win moves on to the next guide. Progress lives in two places, the pending
 * list in Global and the status in the working "User" file, which StoredStatus reads. While guides
 * are pending the menu canvas stays hidden, and it returns once the last has finished. The
 * typewriter that shows the lines is also tested by itself in a small scene with a chosen frame
 * length.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Frontend.Tutorial;
using Velmora.Game.Layout;
using Velmora.Game.Tests.Frontend.Story;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Frontend.Tutorial;

/// <summary>The tutorial in the real menu scene on the shipped guides 1-4.</summary>
public sealed class GuideOperaTests
{
    [Fact]
    public void The_three_guided_levels_each_mark_their_guide_done_and_the_dialogue_only_guide_then_opens_the_menu()
    {
        using var menu = MenuScene.Open();
        Assert.False(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
        for (int id = 1; id <= 3; id++)
        {
            // The next guide is taken from the head of the list, so a won guide must have left it
            // by the following pass.
            var guide = Global.g_ListUncompleteGuides[0];
            Assert.Equal(id, guide.id);
            Assert.True(MenuScene.MenuRoot(GuideOpera.ObjectName).ActiveSelf);
            // Escape skips the dialogue and goes straight to the guided level.
            menu.Host.Input.PressKey(Key.Escape);
            var level = menu.WaitForLevel();
            Assert.Equal((id, Global.g_DictStages[id].songId, guide.personIdLimit, 1), (Global.g_StageId, Global.g_SongId, Global.g_GamePlayingPersonId, guide.status));
            Assert.False(MenuScene.MenuRoot(GuideOpera.ObjectName).ActiveSelf);
            // While the level runs, the guide's status is 1 in memory but still 0 in the file.
            // Only the win stores 2, so an abandoned level leaves the guide pending.
            Assert.Equal(0, StoredStatus(menu, id));

            menu.WinAndLeave(level);
            Assert.Equal(2, StoredStatus(menu, id));
            // The canvas stays hidden after each win because another guide follows at once, the
            // dialogue-only guide 4 after the third.
            Assert.False(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
        }

        var last = Global.g_ListUncompleteGuides.Single();
        Assert.Equal(4, last.id);
        // Without input each line stays for its contentStayTime, so the sum plus a second of
        // margin runs the whole guide.
        menu.Host.StepSeconds(last.listDialogGroup!.Sum(line => line.contentStayTime) + 1);
        Assert.Equal(2, StoredStatus(menu, 4));
        Assert.Empty(Global.g_ListUncompleteGuides);
        Assert.True(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
        Assert.DoesNotContain(SceneManager.GetSceneByName("UIScene")!.RootObjects, root => root.Name == GuideOpera.ObjectName);
    }

    [Fact]
    public void A_guided_level_left_unwon_plays_the_same_guide_again_from_its_first_line()
    {
        using var menu = MenuScene.Open();
        var opera = MenuScene.Find<GuideOpera>();
        // Four seconds carry the dialogue to its second line, so the index of 0 after leaving
        // proves a restart and not a guide that never advanced.
        menu.Host.StepSeconds(4);
        Assert.Equal(1, opera.iDialogIndex);
        menu.Click(opera.SceneObject.Transform.Find("ButtonSkip")!.SceneObject);
        var level = menu.WaitForLevel();

        menu.Leave(level);
        Assert.Equal(1, Global.g_ListUncompleteGuides[0].id);
        Assert.Equal(0, StoredStatus(menu, 1));
        Assert.True(opera.SceneObject.ActiveSelf);
        Assert.Equal(0, opera.iDialogIndex);
        Assert.True(opera.imageLeft!.ActiveSelf);
        Assert.False(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
    }

    [Fact]
    public void Lines_alternate_between_the_portraits_by_position_and_follow_each_other_by_time_or_by_a_click()
    {
        using var menu = MenuScene.Open();
        var opera = MenuScene.Find<GuideOpera>();
        var lines = Global.g_ListUncompleteGuides[0].listDialogGroup!;
        Assert.Equal(("1", "2"), (lines[0].positon, lines[1].positon));
        // Stops half a second before the first line ends. The one-second step below then crosses
        // into the second line by half a second, while it is still typing.
        menu.Host.StepSeconds(lines[0].contentStayTime - 0.5f);
        Assert.Equal((true, false), (opera.imageLeft!.ActiveSelf, opera.imageRight!.ActiveSelf));
        Assert.Equal(TyperTest.Indent + lines[0].content, PortraitText(opera.imageLeft));

        menu.Host.StepSeconds(1);
        Assert.Equal((false, true), (opera.imageLeft.ActiveSelf, opera.imageRight.ActiveSelf));
        // The portrait that steps back is hidden and its text emptied, so no old line shows when
        // it returns.
        Assert.Equal("", PortraitText(opera.imageLeft));

        // A click while the line types shows it whole; the next click brings the next line at once.
        menu.Host.Input.PressKey(Key.Enter);
        menu.Host.Step();
        Assert.Equal(TyperTest.Indent + lines[1].content, PortraitText(opera.imageRight));
        menu.Host.Input.PressKey(Key.Enter);
        menu.Host.Step();
        Assert.Equal(2, opera.iDialogIndex);
        Assert.True(opera.imageLeft.ActiveSelf);
    }

    // The menu's canvas would lie over the level and its music play over the level's song.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_guided_level_plays_with_the_menus_canvas_and_music_hidden(bool withLines)
    {
        // Without lines the guide launches its level by itself, so the skip key is pressed only in
        // the case that has dialogue.
        using var menu = MenuScene.Open(() =>
        {
            if (!withLines) Global.g_ListUncompleteGuides[0].listDialogGroup = new();
        });
        if (withLines) menu.Host.Input.PressKey(Key.Escape);
        menu.WaitForLevel();
        Assert.False(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
        Assert.False(MenuScene.MenuRoot(nameof(AudioManager)).ActiveSelf);
    }

    [Fact]
    public void A_second_skip_while_the_guided_level_loads_still_shows_the_level()
    {
        using var menu = MenuScene.Open();
        var opera = MenuScene.Find<GuideOpera>();
        menu.Host.Input.PressKey(Key.Escape);
        // A single frame is enough to begin the load but not to finish it, which leaves a gap for
        // the second skip.
        menu.Host.Step();
        Assert.False(menu.LevelLoaded);

        opera.SkipToStartGame();
        menu.WaitForLevel();
        Assert.False(opera.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_guided_level_plays_its_stages_song_row()
    {
        // Stage 1 is pointed at song 2 so that the stage id and the song id differ; a level that
        // used the stage id as its song would fail.
        using var menu = MenuScene.Open(() => Global.g_DictStages[1].songId = 2);
        menu.Host.Input.PressKey(Key.Escape);
        menu.WaitForLevel();
        Assert.Equal((1, 2), (Global.g_StageId, Global.g_SongId));
    }

    [Fact]
    public void Only_dialogue_only_guides_pending_create_no_guide_object()
    {
        // Removing guides 1 to 3 leaves just guide 4, which has dialogue but no level.
        using var menu = MenuScene.Open(() => Global.g_ListUncompleteGuides.RemoveAll(guide => guide.id <= 3));
        Assert.DoesNotContain(SceneManager.GetSceneByName("UIScene")!.RootObjects, root => root.Name == GuideOpera.ObjectName);
        Assert.True(MenuScene.MenuRoot(UISceneLayout.CanvasName).ActiveSelf);
    }

    /// <summary>
    /// Here charsPerSeconds acts as seconds per character. With 0.1 and frames of 0.07 s, the
    /// elapsed 0.07, 0.14, 0.21, 0.28, 0.35 and 0.42 s show 1, 2, 3, 3, 4 and 5 characters, the two
    /// indent spaces included. The fourth frame therefore adds nothing.
    /// </summary>
    [Fact]
    public void The_typewriter_reveals_at_most_one_character_a_frame_behind_its_indent()
    {
        using var data = new GameDataFixture();
        using var host = new HeadlessHost { FrameSeconds = 0.07f };
        TyperTest? typer = null;
        SceneManager.Register("Typing", _ =>
        {
            var text = new SceneObject("Text");
            text.AddComponent<Canvas>();
            text.AddComponent<UIText>();
            typer = text.AddComponent<TyperTest>();
            typer.charsPerSeconds = 0.1f;
        });
        SceneManager.LoadScene("Typing");
        host.Step();
        typer!.SetTextContentAndTyperEffect("abc");
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            shown.Add(typer.textTest!.Text);
        }
        Assert.Equal(["\u3000", "\u3000\u3000", "\u3000\u3000a", "\u3000\u3000a", "\u3000\u3000ab", "\u3000\u3000abc"], shown);
        Assert.False(typer.isActive);

        // A frame of one second covers ten character intervals, yet it may reveal just the first
        // indent space.
        host.FrameSeconds = 1;
        typer.SetTextContentAndTyperEffect("xy");
        host.Step();
        Assert.Equal("\u3000", typer.textTest!.Text);
    }

    /// <summary>
    /// Opens its own connection to the working file, so it sees what was saved and not the
    /// in-memory guide.
    /// </summary>
    private static int StoredStatus(MenuScene menu, int guideId)
    {
        using var connection = menu.Data.OpenWorking("User");
        return connection.Find<GuideOperaAssemble>(guideId).status;
    }

    /// <summary>
    /// Inactive children are included because the text of a hidden portrait is read too.
    /// </summary>
    private static string PortraitText(SceneObject portrait) => portrait.GetComponentInChildren<TyperTest>(includeInactive: true)!.textTest!.Text;
}
