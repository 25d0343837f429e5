using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Level;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Level;

public sealed class ReducedFlashingTests : IDisposable
{
    private readonly EngineServices services = EngineServices.Begin();
    private readonly IsolatedPreferences preferences = new();

    public ReducedFlashingTests()
    {
        Global.Reset();
    }

    public void Dispose()
    {
        Global.Reset();
        services.Dispose();
        preferences.Dispose();
    }

    public static TheoryData<string, float> Effects() => new() { { "split", 7f }, { "rotate", 6f }, { "mosaic", 4f } };

    // Calm, an effect keeps its moments (it starts, runs its full length and ends as the chart says) but shows only as
    // a dim of the track camera's picture: no copies, no turned or pixelated picture, and the HUD is never dimmed.
    [Theory]
    [MemberData(nameof(Effects))]
    public void Calm_effects_dim_the_track_for_their_whole_length_instead_of_splitting_it(string effect, float seconds)
    {
        PlayerSettings.ReducedFlashing = true;
        var (host, control, main) = SplitScreenControlTests.Open();
        using var _ = host;

        Play(control, effect);
        host.StepSeconds(1f);
        AssertPlain(control, main);
        Assert.True(control.DimAmount > 0.15f, $"dimmed by {control.DimAmount}");
        Assert.Contains(main.Filters, f => f is TrackDim { IsActive: true });

        host.StepSeconds(seconds - 1.2f);
        Assert.True(control.isSplit);
        Assert.True(control.DimAmount > 0f);
        host.StepSeconds(0.3f);
        Assert.False(control.isSplit);
        host.StepSeconds(SplitScreenControl.DimSeconds + 0.1f);
        Assert.Equal(0f, control.DimAmount);
        AssertPlain(control, main);
    }

    [Fact]
    public void A_running_effect_changes_look_at_once_when_the_setting_changes_in_the_pause()
    {
        var (host, control, main) = SplitScreenControlTests.Open();
        using var _ = host;
        control.PlaySplitScreen();
        host.StepSeconds(1f);
        Assert.Equal(4, control.listSubScreens.Count);
        Assert.Equal(0f, control.DimAmount);

        Time.TimeScale = 0f;
        PlayerSettings.ReducedFlashing = true;
        host.StepSeconds(SplitScreenControl.DimSeconds + 0.1f);
        AssertPlain(control, main);
        Assert.True(control.DimAmount > 0.15f);

        PlayerSettings.ReducedFlashing = false;
        host.Step();
        Assert.Equal(4, control.listSubScreens.Count);
        Assert.False(main.Enabled);
        Assert.Equal(0f, control.DimAmount);

        Time.TimeScale = 1f;
        host.StepSeconds(7f);
        Assert.False(control.isSplit);
        Assert.True(main.Enabled);
    }

    [Fact]
    public void A_run_start_ends_a_calm_effect_and_its_dim_at_once()
    {
        PlayerSettings.ReducedFlashing = true;
        var (host, control, _) = SplitScreenControlTests.Open();
        using var __ = host;
        control.PlaySplitMosicScreen();
        host.StepSeconds(2f);

        control.EndAllSplit();

        Assert.False(control.isSplit);
        Assert.Equal(0f, control.DimAmount);
    }

    public static TheoryData<string> Glows() => new() { "shield running out", "mine halo", "obstacle glow", "pad beat", "pad hits", "stamina near low" };

    // Each of these brightens and darkens over and over. Calm, none may flash more than three times a second (a flash
    // being a rise and fall of a tenth of full brightness or more), and each must flash less than in the full look.
    [Theory]
    [MemberData(nameof(Glows))]
    public void Calm_glows_and_blinks_flash_at_most_three_times_a_second_and_less_than_before(string kind)
    {
        const float seconds = 4f;
        var full = Flashes(t => Brightness(kind, t), seconds);
        PlayerSettings.ReducedFlashing = true;
        var calm = Flashes(t => Brightness(kind, t), seconds);

        Assert.True(calm / seconds <= CalmEffects.MaxFlashesPerSecond, $"{kind}: {calm / seconds:0.#} flashes a second");
        Assert.True(full == 0 || calm < full, $"{kind}: {calm} calm against {full} in the full look");
    }

    public static TheoryData<bool> Looks() => new() { false, true };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Calm_shakes_jolt_under_the_flash_limit_and_barely_move_the_camera(bool calm)
    {
        using var level = new BallScene();
        PlayerSettings.ReducedFlashing = calm;
        Global.isGamePlaying = true;
        Time.TimeScale = 0;
        var follow = level.CamFollow;
        var camera = follow.Transform;
        var rest = camera.Position;
        var moves = 0;
        var widest = 0f;
        var last = rest;
        // A special drum every half second, as in a dense chorus, for three seconds at 60 frames a second.
        for (var frame = 0; frame < 180; frame++)
        {
            if (frame % 30 == 0)
                follow.ShakeCamera(0.08f, 0.5f);
            level.Host.Step(1, 1f / 60f);
            var now = camera.Position;
            if (now != last)
                moves++;
            widest = MathF.Max(widest, MathF.Abs(now.Y - rest.Y));
            last = now;
        }

        // A jolt and the camera's return make one movement there and back.
        var perSecond = moves / 2f / 3f;
        if (!calm)
        {
            Assert.True(perSecond > CalmEffects.MaxFlashesPerSecond, $"{moves} moves in the full look");
            return;
        }

        Assert.True(perSecond <= CalmEffects.MaxFlashesPerSecond, $"{moves} moves in 3 s");
        Assert.True(widest <= 3f * CalmEffects.MaxShake + 1e-4f, $"camera moved {widest}");
    }

    /// <summary>0 to 1: how bright the effect is <paramref name="t"/> seconds in.</summary>
    private static float Brightness(string kind, float t)
    {
        var painter = new RecordingPainter();
        switch (kind)
        {
            case "shield running out":
                return ShieldArt.Visibility(ShieldArt.WarnFrom + t, CalmEffects.On);
            case "mine halo":
                MineArt.Paint(painter, Vector2.Zero, 1f, t);
                break;
            case "obstacle glow":
                ObstacleArt.Paint(painter, ObstacleKind.Block, Vector2.Zero, 1f, t);
                break;
            case "stamina near low":
                // Four pads a second each lift stamina just over the low mark, and it drains back under it between them.
                var share = 0.19f + 0.03f * (1f - t * 4f % 1f);
                return Contrast.Luminance(CalmEffects.On ? ProcessPhysicalBar.CalmColorFor(share) : ProcessPhysicalBar.ColorFor(share));
            case "pad beat":
                // A beat every third of a second (180 BPM), the pulse easing out from each.
                PadArt.Paint(painter, Vector2.Zero, false, 1f - ArtMath.EaseOut(t * 3f % 1f), 0f, 0f);
                break;
            default:
                // A pad hit eight times a second, each hit fading over its burst.
                PadArt.Paint(painter, Vector2.Zero, false, 0f, 1f - t * 8f % 1f, 0f);
                break;
        }

        var brightest = 0f;
        foreach (var command in painter.Commands)
        {
            if (command.Kind is PaintKind.Glow or PaintKind.StrokeCircle)
                brightest = MathF.Max(brightest, command.Color.A / 255f);
        }

        return brightest;
    }

    /// <summary>Rises and falls of at least a tenth between a high and the next low, sampled 240 times a second.</summary>
    private static int Flashes(Func<float, float> brightness, float seconds)
    {
        const float change = 0.1f;
        var flashes = 0;
        var high = brightness(0f);
        var low = high;
        var falling = false;
        for (var i = 1; i <= seconds * 240; i++)
        {
            var b = brightness(i / 240f);
            if (!falling)
            {
                high = MathF.Max(high, b);
                if (high - b >= change)
                {
                    falling = true;
                    low = b;
                }
            }
            else
            {
                low = MathF.Min(low, b);
                if (b - low >= change)
                {
                    flashes++;
                    falling = false;
                    high = b;
                }
            }
        }

        return flashes;
    }

    private static void Play(SplitScreenControl control, string effect)
    {
        if (effect == "split")
            control.PlaySplitScreen();
        else if (effect == "rotate")
            control.PlaySplitRotateScreen();
        else
            control.PlaySplitMosicScreen();
    }

    private static void AssertPlain(SplitScreenControl control, Camera main)
    {
        Assert.Empty(control.listSubScreens);
        Assert.True(main.Enabled);
        Assert.False(control.splitCamera!.Enabled);
        Assert.Equal(0, control.mosaic!.MosaicSize);
        Assert.DoesNotContain(control.splitCamera.Filters, f => f.IsActive);
    }
}
