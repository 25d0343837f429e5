/*
 * Checks that hitting a special pad raises two decorations beside it and that deactivating the pad
 * destroys them. The first test builds a bare pad and calls its click callback by hand; the second
 * lets a running ball cross a plain and a special drum, so the same path is reached through a real
 * collision.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Game.Art;
using Velmora.Game.Core;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class SkeletonDanceTests
{
    [Fact]
    public void A_hit_raises_two_decorations_beside_the_pad_that_go_when_the_pad_is_recycled()
    {
        using var host = new HeadlessHost();
        NoteObjectTemplates.Register();
        Global.Reset();
        SceneObject pad = null!;
        SceneManager.Register(SceneNames.Level, _ =>
        {
            pad = new SceneObject("Tympanox-Special");
            pad.Transform.Position = new Vector3(30f, -5f, 0f);
            pad.AddComponent<Layerbounce1>();
            pad.AddComponent<SkeletonDance>();
        });
        SceneManager.LoadScene(SceneNames.Level);
        // The first step loads the scene and the second starts the components, so the click
        // callback asserted below is set only after both.
        host.Step(2);
        var dance = pad.GetComponent<SkeletonDance>()!;
        Assert.Equal(3, SkeletonDance.kulous!.Count);
        Assert.NotNull(pad.GetComponent<Layerbounce1>()!._OnTriggerClick);

        pad.GetComponent<Layerbounce1>()!._OnTriggerClick!();

        Assert.Equal(2, dance.gameObjects.Count);
        // The pair stands 2 to each side of the pad and 2 further along Z: 30 - 2 = 28 and 30 + 2
        // = 32.
        Assert.Equal(new Vector3(28f, -5f, 2f), dance.gameObjects[0].Transform.Position);
        Assert.Equal(new Vector3(32f, -5f, 2f), dance.gameObjects[1].Transform.Position);
        // Copied first, because recycling empties the list and the destroyed objects could no
        // longer be reached through it.
        var decorations = dance.gameObjects.ToArray();
        pad.SetActive(false);
        host.Step();
        Assert.Empty(dance.gameObjects);
        Assert.All(decorations, d => Assert.True(d.IsDestroyed));
    }

    [Fact]
    public void On_the_track_a_special_drum_hit_raises_two_dancers_and_a_plain_drum_hit_none()
    {
        Global.Reset();
        using var level = new BallScene(ascent: 0f);
        NoteObjectTemplates.Register();
        level.RestThenPlay();
        var x = level.Player.Transform.Position.X;
        // The plain drum lies nearer than the special one, so by the time the ball is 1 past the
        // special drum it has crossed both.
        var plain = level.Place(TrapTemplates.DrumPath, new Vector2(x + 1.5f, -5f));
        var special = level.Place(TrapTemplates.SpecialDrumPath, new Vector2(x + 4f, -5f));

        level.StepUntil(() => level.Player.Transform.Position.X > special.Transform.Position.X + 1f);

        Assert.True(plain.GetComponent<Layerbounce1>()!.bHasCollided);
        Assert.Null(plain.GetComponent<SkeletonDance>());
        Assert.Empty(plain.GetComponentsInChildren<DancerArt>());
        var dance = special.GetComponent<SkeletonDance>()!;
        Assert.Equal(2, dance.gameObjects.Count);
        Assert.Equal(2, special.GetComponentsInChildren<DancerArt>().Length);
        var dancers = dance.gameObjects.ToArray();

        // Deactivating the drum stands in for its return to the pool, and the step after it lets
        // the removal take effect.
        special.SetActive(false);
        level.Host.Step();

        Assert.Empty(dance.gameObjects);
        Assert.All(dancers, d => Assert.True(d.IsDestroyed));
    }
}
