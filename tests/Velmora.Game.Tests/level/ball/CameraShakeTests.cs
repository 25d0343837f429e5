/*
 * Replays camera shakes in a headless BallScene and compares the camera with values computed here.
 * CamFollow's generator and a twin in the test get the same seed, so NextJolt predicts the offsets
 * the camera should take. The second test checks how a shake started during another one shares its
 * elapsed time.
 */
using System.Numerics;
using Velmora.Engine.Timing;
using Velmora.Game.Data;
using Velmora.Game.Level;

namespace Velmora.Game.Tests.Level;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_jolts_every_tenth_of_a_real_second_while_game_time_stands_still_then_returns_the_camera()
    {
        using var level = new BallScene();
        Global.isGamePlaying = true;
        Time.TimeScale = 0;
        var follow = level.CamFollow;
        follow.random = new Random(5);
        var replay = new Random(5);
        var camera = follow.Transform;
        var x = camera.Position.X;

        follow.ShakeCamera(0.03f, 0.5f);
        // Two 0.06 s frames make 0.12 s, enough for one jolt. Sideways jolts add up in x, while y
        // is set afresh from restY.
        for (var jolt = 0; jolt < 3; jolt++)
        {
            level.Host.Step(2, 0.06f);
            var (dx, dy) = NextJolt(replay);
            x += dx * 0.03f;
            Assert.Equal(new Vector3(x, follow.restY + dy * 0.03f, CamFollow.CameraZ), camera.Position);
            Assert.Contains(MathF.Abs(dy), new[] { 1f, 2f, 3f });
            Assert.True(dy > 0 || dx < 0, "y goes negative only on jolts that also went left");
        }

        level.Host.Step(3, 0.06f);
        Assert.True(follow.end);
        Assert.Equal(follow.restY, camera.Position.Y);
        Assert.Equal(CamFollow.CameraZ, camera.Position.Z);
        Assert.Equal(level.Player.Transform.Position.X - follow.xoff, camera.Position.X, 4);
    }

    [Fact]
    public void A_new_shake_during_a_running_one_keeps_its_elapsed_time()
    {
        using var level = new BallScene();
        Global.isGamePlaying = true;
        var follow = level.CamFollow;
        follow.ShakeCamera(0.03f, 0.3f);
        level.Host.Step(10, 0.02f);

        follow.ShakeCamera(0.08f, 0.5f);

        // Ten 0.02 s frames have passed; sixteen more give 0.52 s, past the new 0.5 s length. A
        // restarted clock would show only 0.32 s.
        Assert.Equal(0.2f, follow._time, 3);
        Assert.Equal(0.08f, follow.coefficient);
        level.Host.Step(16, 0.02f);
        Assert.True(follow.end);
    }

    /// <summary>
    /// The draws must come in the camera's own order, with the second coin drawn only after a left
    /// jolt, or the twin generators drift apart.
    /// </summary>
    private static (int Dx, int Dy) NextJolt(Random random)
    {
        var dx = random.Next(1, 4);
        var dy = random.Next(1, 4);
        if (random.Next(2) == 0)
        {
            dx = -dx;
            if (random.Next(2) == 0)
                dy = -dy;
        }

        return (dx, dy);
    }
}
