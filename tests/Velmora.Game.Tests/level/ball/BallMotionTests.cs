/*
 * Pins down how the ball moves, one physics step at a time, on the small scene BallScene sets up.
 * Most tests bring the ball to rest, start play, step the host and compare the velocity with sums
 * made from the level's gravity, the step length and the push of a slam. Others cover the pacing
 * object the ball may not overtake, the shield after a resurrection, and the freeze and restart
 * around a game over. Play state lives partly in the static Global and Time, so the order of flag
 * changes and steps within a test matters.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Layout;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class BallMotionTests
{
    private const float Gravity = PlayerRig.LevelGravity;
    /// <summary>
    /// The upward speed gravity takes away in one physics step; the expected velocities below are
    /// built from it.
    /// </summary>
    private const float StepGravity = Gravity * BallScene.Step;

    [Fact]
    public void A_ground_contact_launches_the_ball_with_the_characters_ascent_and_the_level_speed()
    {
        using var level = new BallScene();
        level.RestThenPlay();

        level.Host.Step(1);

        // The launch comes before the step's gravity.
        Assert.Equal(new Vector2(Global.g_XMoveVelocity, 10f - StepGravity), level.Velocity);
        Assert.Equal(-25f, level.Jump.g);
        Assert.Equal(Global.g_OnTapForceValue, level.Jump.onTapForce);
        // The launch repeats while the contact lasts; once clear, only gravity acts.
        level.StepUntil(() => !level.Player.grounded);
        // The speed is still ten less one step of gravity after several contact steps, so the
        // launch sets the velocity anew each time and does not add to it.
        var rising = level.Velocity.Y;
        Assert.Equal(10f - StepGravity, rising, 4);
        level.Host.Step(1);
        Assert.Equal(rising - StepGravity, level.Velocity.Y, 4);
    }

    [Fact]
    public void A_tap_while_grounded_only_bounces()
    {
        using var level = new BallScene();
        level.RestThenPlay();

        level.Host.Input.Tap(new Vector2(640, 360));
        level.Host.Step(1);
        Assert.Equal(new Vector2(6f, 10f - StepGravity), level.Velocity);
        Assert.False(level.Jump.useOnTapForce);

        // Looks again once the ball is in the air, in case the grounded tap had been kept and
        // turned into a slam after takeoff.
        level.StepUntil(() => !level.Player.grounded);
        Assert.Equal(10f - StepGravity, level.Velocity.Y, 4);
        Assert.False(level.Jump.useOnTapForce);
    }

    [Fact]
    public void Each_tap_adds_the_one_time_force_and_the_push_stays_on_until_the_ground()
    {
        using var level = new BallScene();
        level.RestThenPlay();
        // Gets the ball off the track first, because a tap on the ground only bounces.
        level.Host.Step(3);
        // A light force keeps the ball airborne long enough to read every step.
        const float force = 10f;
        level.Jump.onTapForce = force;
        // Force times step over mass is the change of speed the full force makes in one step; the
        // expected values below are multiples of it.
        var push = force * BallScene.Step / level.Body.Mass;

        var deltas = new List<float>();
        void Frame(bool tap)
        {
            if (tap)
                level.Host.Input.Tap(new Vector2(640, 360));
            // Each frame runs one physics step, so the difference across it is exactly what that
            // step did to the speed.
            var before = level.Velocity.Y;
            level.Host.Step(1);
            deltas.Add(level.Velocity.Y - before);
        }

        // A tap acts in the step its moment falls in (here its own frame's): the one-time force and the push's share
        // of a 30 fps frame; the push's share alone in every step after.
        Frame(tap: true);
        Frame(tap: false);
        Frame(tap: false);
        Frame(tap: true);
        Frame(tap: false);
        Frame(tap: false);

        var share = BallScene.Step * Jump.PushFrameRate;
        // Taps come in frames 1 and 4. The last two entries are a single share again: a second tap
        // repeats the one-time force but does not double the lasting push.
        var expected = new[] { 1 + share, share, share, 1 + share, share, share }.Select(pushes => -StepGravity - pushes * push).ToArray();
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], deltas[i], 4);
        Assert.True(level.Jump.useOnTapForce);

        level.StepUntil(() => level.Player.grounded);
        // The extra steps let the ground contact clear the slam and launch the ball again, so the
        // next step can show gravity acting alone.
        level.Host.Step(2);
        Assert.False(level.Jump.useOnTapForce);
        var rising = level.Velocity.Y;
        level.Host.Step(1);
        Assert.Equal(rising - StepGravity, level.Velocity.Y, 4);
    }

    [Fact]
    public void A_tap_during_a_pause_neither_slams_nor_spawns_an_effect_but_the_jump_button_still_marks_a_slam()
    {
        using var level = new BallScene();
        level.RestThenPlay();
        level.Host.Step(3);
        // The time scale stays as it was, so physics still runs and the ball should lose exactly
        // one step of gravity.
        level.Player.SetGameGO(false);

        var before = level.Velocity.Y;
        level.Host.Input.Tap(new Vector2(640, 360));
        level.Host.Step(1);
        Assert.Equal(before - StepGravity, level.Velocity.Y, 4);
        Assert.False(level.Jump.useOnTapForce);
        Assert.Null(SceneObject.FindObjectOfType<ClickRippleArt>());

        level.Player.SetGameGO(true);
        // The same tap as before, now with the game going, shows that the pause was what held the
        // effect back. The effect must also remove itself within 0.8 seconds.
        level.Host.Input.Tap(new Vector2(640, 360));
        level.Host.Step(1);
        Assert.NotNull(SceneObject.FindObjectOfType<ClickRippleArt>());
        level.Host.StepSeconds(0.8f);
        Assert.Null(SceneObject.FindObjectOfType<ClickRippleArt>());
    }

    [Fact]
    public void The_ball_never_runs_ahead_of_the_pacing_object_during_a_run_and_is_free_after_it()
    {
        using var level = new BallScene();
        level.RestThenPlay();
        var pacing = level.MoveCam.Transform;
        for (var frame = 0; frame < 120; frame++)
        {
            // Taps in frames 5, 25, 45 and so on up to 105, so the limit is tested through slams
            // as well as plain bounces.
            if (frame % 20 == 5)
                level.Host.Input.Tap(new Vector2(640, 360));
            level.Host.Step(1);
            Assert.True(level.Player.Transform.Position.X <= pacing.Position.X + 1e-4f, $"frame {frame}");
        }

        // The pacing speed is set in the first frame's update, after that frame's physics step.
        Assert.Equal(PlayerRig.StartX + 119 * BallScene.Step * Global.g_XMoveVelocity, pacing.Position.X, 3);

        // With the run over, the ball is placed three units ahead. Were the limit still on, the
        // next step would pull it back to the pacing object; it has to stay more than two ahead.
        Global.isGamePlaying = false;
        var ahead = pacing.Position with { X = pacing.Position.X + 3f };
        level.Player.Transform.Position = ahead;
        level.Host.Step(1);
        Assert.True(level.Player.Transform.Position.X > pacing.Position.X + 2f);
    }

    [Fact]
    public void The_shield_goes_in_the_frame_the_invincibility_runs_out()
    {
        using var level = new BallScene();
        var shield = SceneObject.Instantiate(Resources.Load(LevelResources.ShieldPath)!, level.Player.Transform);
        shield.Name = "Invincible";
        level.Player.iInvincibleAfterResurrectionTime = 0.25f;

        // One frame of 0.3 seconds outlasts the 0.25 left on the timer, so the shield has to be
        // gone by the end of that same frame.
        level.Host.Step(1, 0.3f);

        Assert.True(shield.IsDestroyed);
        Assert.True(level.Player.iInvincibleAfterResurrectionTime <= 0);
    }

    [Fact]
    public void A_game_over_freezes_the_ball_and_a_restart_puts_the_pacing_object_back_at_the_start()
    {
        using var level = new BallScene();
        level.RestThenPlay();
        level.Host.Step(40);

        // Closing the line renderers and clearing the playing flag together form the game over.
        // Ten more steps must then leave the ball in place with no sideways speed.
        level.Player.CloseAllLineRender();
        Global.isGamePlaying = false;
        var x = level.Player.Transform.Position.X;
        level.Host.Step(10);
        Assert.Equal(x, level.Player.Transform.Position.X, 3);
        Assert.Equal(0f, level.Velocity.X);

        // Only the pacing object's position is checked straight away; the ball is checked after
        // play resumes and one step has run.
        level.Player.SetPlayerZero();
        Assert.Equal(new Vector3(PlayerRig.StartX, PlayerRig.StartY, 0), level.MoveCam.Transform.Position);
        level.Player.OpenAllLineRender();
        Global.isGamePlaying = true;
        level.Host.Step(1);
        Assert.True(level.Player.Transform.Position.X <= level.MoveCam.Transform.Position.X + 1e-4f);
        // The float third argument is an allowed distance of 0.15, unlike the whole numbers
        // elsewhere, which count decimal places.
        Assert.Equal(PlayerRig.StartX, level.Player.Transform.Position.X, 0.15f);
    }

    [Fact]
    public void A_slam_marked_during_a_pause_acts_once_the_game_resumes_without_piling_up()
    {
        using var level = new BallScene();
        level.RestThenPlay();
        level.Host.Step(5);
        // Here time stops as well, unlike in the tap test, so no physics step runs and the
        // velocity must stay exactly equal over the 20 frames.
        Time.TimeScale = 0;
        level.Player.SetGameGO(false);
        var frozen = level.Velocity.Y;

        // Uses the key because a tap is ignored while the game is paused, whereas the key still
        // leaves its mark.
        level.Host.Input.PressKey(Velmora.Engine.Input.Key.Space);
        level.Host.Step(20);
        Assert.Equal(frozen, level.Velocity.Y);

        // The mark acts in the first step after the pause: the push's share in each step, no one-time force.
        Time.TimeScale = 1;
        level.Host.Step(2);
        Assert.True(level.Jump.useOnTapForce);
        // The expected drop holds two steps of gravity and two shares of the push. Had the 20
        // paused frames added up, the ball would be falling much faster.
        var push = Global.g_OnTapForceValue * BallScene.Step / level.Body.Mass;
        Assert.Equal(frozen - 2 * StepGravity - 2 * BallScene.Step * Jump.PushFrameRate * push, level.Velocity.Y, 3);
    }
}
