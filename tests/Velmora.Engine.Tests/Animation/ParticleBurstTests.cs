/*
 * Checks ParticleBurst's lifetimes, fading, gravity and drawing by stepping a headless scene in
 * 0.1 s frames. Each test sets the burst's properties before Play, then compares the particles
 * with values worked out from the elapsed time.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Animation;

public class ParticleBurstTests
{
    [Fact]
    public void A_burst_lives_within_its_lifetimes_and_fades_over_life()
    {
        using var host = LiveScene.Open();
        var burst = new SceneObject("hit").AddComponent<ParticleBurst>();
        burst.Count = 30;
        burst.MinLifetime = 0.45f;
        burst.MaxLifetime = 0.85f;
        burst.StartSize = 1f;
        burst.EndSize = 0f;
        burst.StartColor = Color.White;
        burst.EndColor = Color.White.WithAlpha(0);
        burst.Seed = 7;

        burst.Play();
        host.Step(4);
        // At 0.4 s even the shortest lifetime, 0.45 s, has not run out, so all 30 remain.
        Assert.Equal(30, burst.AliveCount);
        var (size, color) = burst.LookAt(0);
        // Size falls from 1 to 0 over a particle's life: 1 - 0.4 / 0.45 is about 0.11 and 1 - 0.4
        // / 0.85 about 0.53, so any drawn lifetime fits the range.
        Assert.InRange(size, 0.05f, 0.6f);
        // Alpha fades over the same span as size, so the two fractions must agree.
        Assert.Equal(size, 1f - (255 - color.A) / 255f, 1);

        host.Step(5);
        Assert.InRange(burst.AliveCount, 0, 29);
        host.Step(1);
        Assert.False(burst.IsAlive);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_bursts_add_up()
    {
        using var host = LiveScene.Open();
        var burst = new SceneObject("dust").AddComponent<ParticleBurst>();
        burst.Count = 5;
        burst.MinSpeed = burst.MaxSpeed = 0f;
        burst.MinLifetime = burst.MaxLifetime = 10f;
        burst.Gravity = new System.Numerics.Vector2(0, -10);

        burst.Play();
        burst.Emit(3);
        host.Step(10);

        Assert.Equal(8, burst.AliveCount);
        // Velocity is updated before position: the frame moves are -0.1, -0.2 and so on to -1.0,
        // summing to -5.5, where the exact formula would give -5.
        Assert.Equal(-5.5f, burst.PositionOf(0).Y, 2);
        var painter = new RecordingPainter();
        burst.Draw(painter);
        Assert.Equal(8, painter.Commands.Count);
    }
}
