/*
 * Plays the same run with and without a visual offset and compares what is drawn with what is
 * judged. Play reads the picture shortly before the first pad, then lets the run go on until a
 * point is counted and notes the landing time and error. The drawn values must shift by the
 * offset, the landing values must not.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Level;
using FullLevel = Velmora.Game.Tests.Level.LevelControlsTests.FullLevel;

namespace Velmora.Game.Tests.Level;

/// <summary>The visual offset: the ball and the track it meets drawn ahead, the landing and its judgement left alone.</summary>
public sealed class VisualLeadTests
{
    /// <summary>
    /// PadScreenX is in window pixels, ModelAhead in world units, PulseBeat in beats and LandedAt
    /// in seconds.
    /// </summary>
    private sealed record Seen(float PadScreenX, float ModelAhead, float PulseBeat, float LandedAt, float ErrorMs);

    // Just before the first pad (1.6 s) the picture is read; then the run goes on to the landing.
    private static Seen Play(int visualOffsetMs)
    {
        using var level = new FullLevel();
        // Set before the run starts, so the whole run is played with it.
        PlayerSettings.VisualOffsetMs = visualOffsetMs;
        level.StartRun();
        Assert.True(level.Host.StepUntil(() => level.Clock.SmoothAudioTime >= 1.4f, 150));
        var pad = Engine.Scenes.SceneObject.FindObjectOfType<PadArt>()!;
        var camera = level.Camera.GetComponent<Camera>()!;
        var padScreenX = camera.WorldToScreenPoint(pad.Transform.Position).X;
        var modelAhead = level.Player.gameObjectBall!.Transform.Position.X - level.Player.Transform.Position.X;
        var pulseBeat = level.Clock.GetDrawnBeat() - level.Clock.GetCurrentBeat(false);

        var judge = level.Manager.GetComponent<HitJudge>()!;
        Assert.True(level.Host.StepUntil(() => level.Manager.songPlayerData!.pointCount > 0, 60), "the run missed its first pad");
        return new Seen(padScreenX, modelAhead, pulseBeat, level.Clock.SmoothAudioTime, judge.LastErrorMs);
    }

    [Theory]
    [InlineData(120)]
    [InlineData(-60)]
    public void The_visual_offset_moves_where_the_ball_and_pads_are_drawn_and_not_where_a_pad_is_judged(int offsetMs)
    {
        var plain = Play(0);
        var led = Play(offsetMs);

        // A positive offset draws the ball ahead of its body and the pad further left; a negative
        // one does the opposite.
        float lead = Global.g_XMoveVelocity * offsetMs / 1000f;
        // Size is half the view height, so 720 pixels cover twice that many units.
        float pixelsPerUnit = 720f / (2f * TrackFraming.For(1280f / 720f).Size);
        Assert.Equal(0f, plain.ModelAhead, 3);
        Assert.Equal(lead, led.ModelAhead, 2);
        Assert.Equal(plain.PadScreenX - lead * pixelsPerUnit, led.PadScreenX, 0);
        // At two beats a second, 120 ms leads by 0.24 beats and -60 ms trails by 0.12.
        Assert.Equal(offsetMs / 1000f * 2f, led.PulseBeat, 3);

        Assert.Equal(plain.LandedAt, led.LandedAt, 4);
        Assert.Equal(plain.ErrorMs, led.ErrorMs, 1);
    }
}
