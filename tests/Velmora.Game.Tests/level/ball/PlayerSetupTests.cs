/*
 * Builds levels whose character wears a chosen skin and checks what the player makes of it: ball
 * model, collider size, jump values and entrance figure. WearSkin replaces the person and user
 * records from inside BallScene's build callback, and the frames stepped afterwards let the
 * components pick them up. GameStartAnimation then either plays the figure before the run begins
 * or, for a skin without one, starts the run at once.
 */
using Velmora.Engine.Physics;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public class PlayerSetupTests
{
    /// <summary>
    /// Must be called from the build callback: the BallScene constructor resets Global and fills in
    /// its own person 1 first, so records written earlier would be lost. The skinId is not checked
    /// against the list, which lets a test choose a stale one.
    /// </summary>
    private static void WearSkin(float radius, int skinId, params (int Id, string Skin)[] skins)
    {
        Global.g_DictPerson[1] = new Person
        {
            id = 1, radius = radius, jumpHeight = 2.6f, AscentVelocity = 11.5f, physicalInitial = 28,
            listPersonSkins = skins.Select(s => new PersonSkin { id = s.Id, personId = 1, skinModel = "ball/" + s.Skin, texture = s.Skin }).ToList(),
        };
        Global.g_DictPersonUser[1] = new UserPerson { id = 1, personId = 1, skinId = skinId };
    }

    [Fact]
    public void The_ball_wears_the_chosen_skin_with_its_figure_and_takes_the_characters_size_and_jump()
    {
        using var level = new BallScene(scene => WearSkin(0.45f, 5, (4, "bengbeng"), (5, "bengbeng_candy")));
        level.Host.Step(1);
        var player = level.Player;

        Assert.Equal("bengbeng_candy", player.gameObjectBall!.Name);
        Assert.Same(player.gameObjectBall.Transform, player.Transform.GetChild(0));
        Assert.False(player.gameObjectBall.ActiveSelf);
        // ActiveSelf is the object's own flag, so the trail can be on while its parent ball is
        // still hidden before the entrance.
        Assert.True(player.gameObjectBall.Transform.FindDirectChild("Trail")!.SceneObject.ActiveSelf);
        Assert.Equal(0.45f, player.GetComponent<CircleCollider>()!.Radius);
        Assert.Equal(11.5f, level.Jump.ascentVelocity);
        Assert.Equal(2.6f, level.Jump.jumpHeight);
        Assert.NotNull(player.pifuObj);
        Assert.False(player.pifuObj!.ActiveSelf);
        Assert.NotNull(player.skinAnimation);
        Assert.Equal(new[] { "ruchang", "bianshen", "jieshu" }, Children(player.pifuEffObj!));
    }

    /// <summary>
    /// The GameManager is created in the scene because the end of the entrance is also expected to
    /// leave songPlayerData filled. During the first ten frames (0.2 s) only the figure shows and
    /// the run is off; the wait then allows up to 200 frames, 4 s at this step.
    /// </summary>
    [Fact]
    public void The_entrance_plays_the_figure_then_starts_the_run_and_shows_the_ball()
    {
        GameManager? manager = null;
        using var level = new BallScene(scene =>
        {
            WearSkin(0.5f, 5, (5, "bengbeng_candy"));
            manager = new SceneObject("GameManager").AddComponent<GameManager>();
        });
        level.Host.Step(1);
        var player = level.Player;

        player.GameStartAnimation();
        level.Host.Step(10);
        Assert.True(player.pifuObj!.ActiveSelf);
        Assert.Equal("ruchang", player.skinAnimation!.State.GetCurrent(0)!.Name);
        Assert.True(player.pifuEffObj!.Transform.FindDirectChild("ruchang")!.SceneObject.ActiveSelf);
        Assert.False(Global.isGamePlaying);

        level.StepUntil(() => Global.isGamePlaying, 200);
        Assert.False(player.pifuObj.ActiveSelf);
        Assert.True(player.gameObjectBall!.ActiveSelf);
        Assert.All(Children(player.pifuEffObj), name => Assert.False(player.pifuEffObj.Transform.FindDirectChild(name)!.SceneObject.ActiveSelf));
        Assert.NotNull(manager!.songPlayerData);
    }

    [Fact]
    public void A_skin_without_figure_starts_at_once_and_a_stale_skin_id_wears_the_first_skin()
    {
        // Capturing starts before the level is built, so a warning logged while the skin is being
        // chosen is not missed.
        using var log = new LogCapture();
        using var level = new BallScene(scene =>
        {
            // Skin 99 is neither 6 nor 7, so the first in the list, dundun, is worn and the
            // mismatch is logged.
            WearSkin(0.5f, 99, (6, "dundun"), (7, "dundun_jade"));
            new SceneObject("GameManager").AddComponent<GameManager>();
        });
        level.Host.Step(1);
        var player = level.Player;

        Assert.Equal("dundun", player.gameObjectBall!.Name);
        Assert.True(log.Sink.Contains("skin 99 is not a skin of person 1", LogLevel.Warning));
        Assert.Null(player.pifuObj);
        player.GameStartAnimation();
        Assert.True(Global.isGamePlaying);
        Assert.True(player.gameObjectBall.ActiveSelf);
    }

    private static string[] Children(SceneObject parent) =>
        Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject.Name).ToArray();
}
