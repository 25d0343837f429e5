/*
 * Plays animation notes in a level opened from a chart built inside the test and checks the
 * element that hangs under an active holder of the animator pool. RegisterElements goes into
 * LevelChartScene.Open so that the templates are known to the level; StartRun and then
 * UpdateDynamicNotes place the notes, and Host.Step moves time on by frames. The elements carry a
 * StateLog, which lets a test read the played states as a list. The last two tests follow the same
 * path and then check that the element is destroyed with its holder or its scene.
 */
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class PDTriggerTests
{
    /// <summary>Records the states an element is asked to show.</summary>
    private sealed class StateLog : Component, IStatePlayable
    {
        public readonly List<string> States = new();

        /// <summary>
        /// Appends rather than replaces, so a state played twice or out of turn shows up in the
        /// list.
        /// </summary>
        public void PlayState(string state) => States.Add(state);
    }

    /// <summary>
    /// Lamp and Flower stay untagged, while Crystal gets the tag that the hiding test depends on.
    /// The factories build a new element per call, so two notes naming Crystal do not share one
    /// object.
    /// </summary>
    private static void RegisterElements()
    {
        foreach (var name in new[] { "Lamp", "Flower" })
            Resources.RegisterTemplate(LevelResources.ElementFolder + name, () => Element(name, SceneObject.Untagged));
        Resources.RegisterTemplate(LevelResources.ElementFolder + "Crystal", () => Element("Crystal", "Reveal"));
    }

    private static SceneObject Element(string name, string tag)
    {
        var element = SceneObject.CreateDetached(name);
        element.Tag = tag;
        // The height of -2 is not zero so that a test can see the offset being added to it:
        // Flower's 0.5 gives -1.5.
        element.Transform.Position = new System.Numerics.Vector3(0f, -2f, 0f);
        element.AddComponent<StateLog>();
        return element;
    }

    /// <summary>
    /// Works only for a chart with one animation note, since Assert.Single fails on no holder as
    /// well as on two.
    /// </summary>
    private static SceneObject ElementOf(LevelChartScene level)
    {
        var holder = Assert.Single(level.Active(ChartCheck.AnimatorPool));
        return holder.Transform.GetChild(0).SceneObject;
    }

    [Fact]
    public void An_animation_note_makes_one_variant_at_its_offset_and_plays_the_stages_in_turn()
    {
        // The bar separates the variants: Lamp goes with offset 1,0,0 and Flower with 2,0.5,0.
        // Both get the same stages, times and movements, so the checks after the start position
        // hold whichever is picked.
        var note = new Note(0f, 3, parameter1: "Lamp|Flower", parameter2: "1,0,0|2,0.5,0",
            parameter3: "a,b|a,b", parameter4: "1,2|1,2", parameter5: "30,0,0;0,0,0|30,0,0;0,0,0");
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 20f, note), RegisterElements);
        level.StartRun();
        level.Gameplay.UpdateDynamicNotes();

        var element = ElementOf(level);
        var lamp = element.Name == "Lamp";
        Assert.True(lamp || element.Name == "Flower");
        var start = element.Transform.Position;
        // Taking off the offsets, 6 - 1 and 7 - 2 both leave 5, so the two variants differ only by
        // their own offset.
        Assert.Equal(lamp ? 6f : 7f, start.X, 3);
        Assert.Equal(lamp ? -2f : -1.5f, start.Y, 3);

        var states = element.GetComponent<StateLog>()!.States;
        // Brackets the start of the first stage: nothing after 14 frames, "a" after 16.
        level.Host.Step(14);
        Assert.Empty(states);
        level.Host.Step(2);
        Assert.Equal(["a"], states);
        var movedSoFar = element.Transform.Position.X - start.X;
        // A jump of the whole 30 at once would fall outside this range, so the movement has to be
        // spread over frames.
        Assert.InRange(movedSoFar, 0.5f, 2.5f);

        level.Host.Step(30);
        Assert.Equal(["a", "b"], states);
        var xAtB = element.Transform.Position.X;
        // The second stage moves by 0,0,0, so x must stand still from here on, and the distance
        // covered is the first stage's 30 give or take a little.
        level.Host.Step(75);
        Assert.Equal(["a", "b"], states);
        Assert.Equal(xAtB, element.Transform.Position.X, 3);
        Assert.InRange(xAtB - start.X, 29f, 32f);
    }

    [Fact]
    public void A_named_tagged_element_waits_hidden_unless_the_reveal_text_names_it()
    {
        // Both notes use the tagged Crystal and the same stage; apart from their times only the
        // names differ, and only reveal2a occurs in the reveal text.
        var waiting = new Note(0f, 4, name: "reveal1a", parameter1: "Crystal", parameter3: "rise", parameter4: "1");
        var shown = new Note(0.5f, 4, name: "reveal2a", parameter1: "Crystal", parameter3: "rise", parameter4: "1");
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 20f, waiting, shown), RegisterElements);
        var gameManager = new SceneObject("GameManager").AddComponent<GameManager>();
        level.Host.Step();
        level.StartRun();
        // Has to be set before UpdateDynamicNotes, because visibility is checked straight after
        // that call with no frame in between.
        gameManager.sSpecialTriggerWhileBounce = "reveal2a,reveal2b";
        level.Gameplay.UpdateDynamicNotes();

        var holders = level.Active(ChartCheck.AnimatorPool);
        Assert.Equal(2, holders.Count);
        // The indexes rely on the holders being listed in the order of the notes, reveal1a first.
        var hidden = holders[0].Transform.GetChild(0).SceneObject;
        var visible = holders[1].Transform.GetChild(0).SceneObject;
        Assert.False(hidden.ActiveSelf);
        Assert.True(visible.ActiveSelf);
        Assert.Same(hidden, gameManager.SpecialTriggerWaitingList["reveal1a"]);
        Assert.False(gameManager.SpecialTriggerWaitingList.ContainsKey("reveal2a"));

        // Time alone must not reveal the element: after 60 frames its holder is still active but
        // it stays hidden.
        level.Host.Step(60);
        Assert.True(holders[0].ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    [Fact]
    public void Recycling_an_animation_note_destroys_its_element()
    {
        var note = new Note(0f, 3, parameter1: "Lamp", parameter3: "a", parameter4: "1");
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 20f, note), RegisterElements);
        level.StartRun();
        level.Gameplay.UpdateDynamicNotes();
        var holder = Assert.Single(level.Active(ChartCheck.AnimatorPool));
        // Taken before the recycling, since the holder has no child left to ask afterwards.
        var element = holder.Transform.GetChild(0).SceneObject;

        holder.SetActive(false);
        level.Host.Step();

        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.True(element.IsDestroyed);
    }

    [Fact]
    public void Unloading_the_level_with_scenery_on_the_track_tears_down_cleanly()
    {
        var note = new Note(0f, 3, parameter1: "Lamp", parameter3: "a", parameter4: "1");
        // Opened before the level, so errors logged while the level opens or runs count too.
        using var log = new Velmora.Game.Tests.Support.LogCapture();
        using var level = LevelChartScene.Open(LevelChartScene.MakeChart(120f, 0f, 20f, note), RegisterElements);
        level.StartRun();
        level.Gameplay.UpdateDynamicNotes();
        var element = ElementOf(level);

        SceneManager.UnloadSceneAsync(SceneNames.Level);
        // The unload is asynchronous, so frames must pass before the scene and its element are
        // checked.
        level.Host.Step(2);

        Assert.Null(SceneManager.GetSceneByName(SceneNames.Level));
        Assert.True(element.IsDestroyed);
        Assert.DoesNotContain(log.Sink.Entries, e => e.Level == Velmora.Engine.Platform.LogLevel.Error);
    }
}
