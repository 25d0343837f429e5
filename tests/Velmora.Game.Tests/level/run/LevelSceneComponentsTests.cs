/*
 * Plays the shipped level scene without a window and checks its tutorial, tap pad, mine pool and
 * rabbits against the shipped charts. Each test calls Open, which sets the static choices in
 * Global, registers the song's chart and loads the scene. It then drives the level with key or
 * pointer input, steps frames through host and reads the components it finds in the scene. Dispose
 * releases the level host after each test.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

/// <summary>The shipped level scene, headless: the tutorial's start figure and pauses, the tap pad, the mine's pool and the meadow's rabbits.</summary>
public sealed class LevelSceneComponentsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a host.
    /// </summary>
    private readonly ShippedLevelHost level = new();

    private HeadlessHost host => level.Host;

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The globals and the chart must be in place before LoadScene, because the level is built from
    /// them. Clearing isGamePlaying keeps a flag left by an earlier level from passing for a
    /// started run. The songId must be present in Global.g_DictSongs.
    /// </summary>
    private void Open(GameMode mode, int songId, int stageId = 0)
    {
        Global.gameMode = mode;
        Global.g_SongId = songId;
        Global.g_StageId = stageId;
        Global.isGamePlaying = false;
        var chart = ShippedContent.LoadChart(Global.g_DictSongs[songId].assetFileName);
        Resources.Register<SongData>(LevelResources.ChartFolder + Global.g_DictSongs[songId].assetFileName, () => chart);
        SceneManager.LoadScene(SceneNames.Level);
        host.Step(3);
    }

    /// <summary>
    /// Stands for the player's "go on" at each screen, and steps two frames so that the press has
    /// taken effect before the next check.
    /// </summary>
    private void Space()
    {
        host.Input.PressKey(Key.Space);
        host.Step(2);
    }

    [Fact]
    public void The_first_story_stage_shows_the_start_figure_looping_its_lesson_and_pauses_the_run_on_the_guides_tips()
    {
        Open(GameMode.STORYMODE, 1, stageId: 1);
        var countDown = SceneObject.FindObjectOfType<GameCountDown>()!;
        var figure = countDown.NoviceGuidance!.GetComponent<UISkeleton>()!;
        Assert.True(figure.SceneObject.ActiveInHierarchy);
        var lesson = figure.State.GetCurrent(0)!;
        Assert.Equal("animation01", lesson.Name);
        Assert.True(lesson.Loop);
        // A state can carry the right name and still move nothing; having curves shows that the
        // lesson really animates.
        Assert.NotEmpty(lesson.Animation.Curves);
        Assert.Equal(LevelTexts.Get(LevelTexts.GuideStart1), countDown.guidanceText!.Text);
        var guide = SceneObject.FindObjectOfType<PlayerController>()!.GetComponent<GuidePlaying>();
        Assert.NotNull(guide);

        Space(); // the guidance's start button
        Assert.Equal(2, guide.bTipsTime.Count);
        Space(); // the preview of the first song's kinds
        Space(); // tap to start
        // Waits for both the flag and a running clock, for up to 120 frames.
        Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 120), "the run did not start");
        var tips = guide.tipsPanel!;
        Assert.True(host.StepUntil(() => tips.ActiveSelf, 30 * 20), "no tip pause");

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(guide.bTriggerTips);
        // The pause comes in the first frame that reaches the tip's time, so the clock may
        // overshoot a little but not fall short: a tip at 5 seconds must stop the run between 5
        // and 5.1.
        Assert.InRange(guide.iTimePassed, guide.bTipsTime[0], guide.bTipsTime[0] + 0.1f);
        var tipFigure = tips.GetComponentInChildren<UISkeleton>()!;
        var replay = tipFigure.State.GetCurrent(0)!;
        Assert.Equal("animation01", replay.Name);
        // Unlike the looping start figure, the tip's figure plays its lesson once.
        Assert.False(replay.Loop);
        // Ten frames without input show that the tip does not close by itself.
        host.Step(10);
        Assert.True(tips.ActiveSelf, "the tip must wait for a tap");

        Space();
        Assert.False(tips.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, guide.iTipsIndex);

        // The first tip has moved the index to 1; a restart that kept it would begin the new run
        // at the second tip.
        SceneObject.FindObjectOfType<GameManager>()!.SetGameRestart();
        host.Step(2);
        Assert.Equal(0, guide.iTipsIndex);
        Assert.Equal(0f, guide.iTimePassed);
    }

    [Fact]
    public void A_free_mode_level_starts_without_the_guidance_and_without_tutorial_pauses()
    {
        // Opens the same song as the story test, so the missing guidance comes from the mode and
        // stage, not from the song.
        Open(GameMode.FREEMODE, 1);

        Assert.Null(SceneObject.Find("GuidancePanel"));
        Assert.Null(SceneObject.FindObjectOfType<PlayerController>()!.GetComponent<GuidePlaying>());
    }

    [Fact]
    public void The_tap_pad_holds_the_scenes_input_manager_flag_down_while_pressed_and_shows_only_while_a_run_is_on()
    {
        // Marks these obstacle kinds as seen before the level opens, so that no preview takes the
        // single press that is meant to start the run.
        Preferences.SetString(ShowGameObstaclesInfo.SeenKey, "1,2,3");
        Open(GameMode.FREEMODE, 1);
        var pad = SceneObject.FindObjectOfType<TapPadControl>()!;
        Assert.False(pad.face!.ActiveSelf);
        Space();
        Assert.True(host.StepUntil(() => Global.isGamePlaying && Time.TimeScale > 0, 120), "the run did not start");
        host.Step(2);
        Assert.True(pad.face.ActiveSelf);
        var player = SceneObject.FindObjectOfType<PlayerController>()!;
        var input = SceneObject.FindObjectOfType<InputManager>()!;
        // Shows that the flag checked below is the one the ball reads, before that link is cut.
        Assert.Same(input, player.inputManager);
        // The ball would use the flag up at once; without its reader the flag shows what the pad did.
        player.inputManager = null;

        // The rectangle is in canvas units and the pointer in window pixels, hence the scale. At X
        // 100, width 200 and scale 0.5 the press lands at (100 + 100) * 0.5 = 100.
        var rect = pad.GetComponent<RectTransform>()!.CanvasRect;
        var canvas = SceneObject.FindObjectOfType<Canvas>()!;
        host.Input.PointerDown(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f) * canvas.Scale);
        // Holding for three frames tells a flag that stays down from one that is set for a single
        // frame.
        host.Step(3);
        Assert.True(input.tapPressed);
        host.Input.PointerUp();
        host.Step();
        Assert.False(input.tapPressed);
    }

    [Fact]
    public void The_difficult_songs_with_mines_pool_them_as_special_obstacles()
    {
        Open(GameMode.FREEMODE, 10);

        var pool = PoolManager.poolManagerDic["Mine"];
        Assert.All(pool.pooledObjects, mine =>
        {
            Assert.NotNull(mine.GetComponent<SpecialObstacleTrap>());
            Assert.Null(mine.GetComponent<LayerObstacle2>());
        });
        var chart = SceneObject.FindObjectOfType<GuitarGameplay>()!.songData!;
        // The chart names the obstacle by the same string that keys the pool.
        Assert.Equal(2, chart.Notes.Count(n => n.Parameter1 == "Mine"));
    }

    [Fact]
    public void The_meadows_rabbits_hop_while_space_is_held_and_settle_when_it_is_let_go()
    {
        Open(GameMode.FREEMODE, 2);
        var rabbits = Rabbits();
        // A lower bound of three tiles' worth of animals, with the fraction cut off: a width of 50
        // and a spacing of 8 give 6 a tile, so at least 18.
        Assert.True(rabbits.Count >= 3 * (int)(SkyBackdrop.TileWidth / ScenerySceneTemplates.AnimalSpacing), "rabbits: " + rabbits.Count);
        var animator = rabbits[0].GetComponent<Animator>()!;
        Assert.True(animator.CurrentState.IsName(ScenerySceneTemplates.AnimalIdleState));

        host.Input.KeyDown(Key.Space);
        host.Step(2);
        Assert.True(animator.CurrentState.IsName(ForestAnimalAnimation.HeldState));
        host.Step(30);
        Assert.True(animator.CurrentState.IsName(ForestAnimalAnimation.HeldState), "a held key keeps them hopping");
        host.Input.KeyUp(Key.Space);
        // Gives the rabbits 30 frames to settle, as they need not stop in the frame the key is
        // released.
        host.Step(30);
        Assert.True(animator.CurrentState.IsName(ScenerySceneTemplates.AnimalIdleState));

        // Loads a second level in the same test and searches again, since the first list belongs
        // to the scene that was replaced.
        Open(GameMode.FREEMODE, 1);
        Assert.Empty(Rabbits());
    }

    /// <summary>
    /// Collects the components below the scenery root into a new list on each call, so the result
    /// reflects the scene loaded at that moment.
    /// </summary>
    private static List<ForestAnimalAnimation> Rabbits()
    {
        var rabbits = new List<ForestAnimalAnimation>();
        SceneObject.Find("GameObjectForScene")!.GetComponentsInChildren(rabbits);
        return rabbits;
    }
}
