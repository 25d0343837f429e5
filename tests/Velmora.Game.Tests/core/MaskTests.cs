/*
 * Exercises the blocking overlay: its delayed appearance, its time-out, its delayed removal, its
 * hold on the pointer and its looks. The engine services start first, then the popup fixture
 * supplies a headless host and canvas, and the tests move the clock by stepping that host.
 * Time.TimeScale is global, and disposing the fixture sets it back to 1 before the services go.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Layout;

namespace Velmora.Game.Tests.Core;

public sealed class MaskTests : IDisposable
{
    private readonly EngineServices services = EngineServices.Begin();
    private readonly PopupFixture ui = new();

    public void Dispose()
    {
        ui.Dispose();
        services.Dispose();
    }

    [Fact]
    public void Delayed_show_and_time_out_wait_on_game_time_and_stand_still_at_time_scale_0()
    {
        int timeouts = 0;
        var mask = new Mask { CreateDelay = 0.5f, Timeout = 1f, OnTimeout = () => timeouts++ };
        Time.TimeScale = 0;

        mask.Create();
        // Three seconds is well past the 0.5 second delay, so only the stopped game time can keep
        // the overlay away.
        ui.Host.StepSeconds(3);
        Assert.Null(mask.Instance);

        Time.TimeScale = 1;
        ui.Host.StepSeconds(0.6f);
        Assert.NotNull(mask.Instance);
        Assert.Same(ui.Canvas, mask.Instance!.Transform.Parent);

        Time.TimeScale = 0;
        ui.Host.StepSeconds(3);
        Assert.Equal(0, timeouts);

        Time.TimeScale = 1;
        ui.Host.StepSeconds(1.1f);
        // The extra two seconds would expose a time-out that repeats. It fires once and leaves the
        // overlay up, so taking it down is the caller's job.
        ui.Host.StepSeconds(2);
        Assert.Equal(1, timeouts);
        Assert.False(mask.Instance.IsDestroyed);
    }

    [Fact]
    public void Destroy_during_the_delay_means_the_overlay_never_shows()
    {
        var mask = new Mask { CreateDelay = 0.5f };
        mask.Create();
        ui.Host.StepSeconds(0.2f);

        // There is no instance to remove yet, so Destroy has to cancel the pending creation.
        mask.Destroy();
        ui.Host.StepSeconds(1);

        Assert.Null(mask.Instance);
        Assert.Null(ui.Canvas.Find("Mask"));
        Assert.Equal(Mask.MaskStatus.Destroy, mask.Status);
    }

    [Fact]
    public void Destroy_before_the_time_out_cancels_it_and_removes_the_overlay_after_its_delay()
    {
        int timeouts = 0;
        var mask = new Mask { Timeout = 1f, DestroyDelay = 0.3f, OnTimeout = () => timeouts++ };
        mask.Create();
        // Without a CreateDelay the overlay exists as soon as Create returns. The reference is
        // kept here to check the object itself after the mask is destroyed.
        var overlay = mask.Instance!;
        ui.Host.StepSeconds(0.5f);

        mask.Destroy();
        // 0.2 of the 0.3 second removal delay has passed, so the overlay must still stand. The
        // next step passes both the removal and the moment the 1 second time-out would have come.
        ui.Host.StepSeconds(0.2f);
        Assert.False(overlay.IsDestroyed);
        ui.Host.StepSeconds(2);

        Assert.True(overlay.IsDestroyed);
        Assert.Equal(0, timeouts);
    }

    [Fact]
    public void The_overlay_blocks_the_screen_and_keeps_its_busy_animation_turning_while_the_game_is_paused()
    {
        var screen = ui.AddScreenButton();
        var painter = new RecordingPainter();
        ui.Host.Painter = painter;
        Time.TimeScale = 0;
        var mask = new Mask();
        mask.Create();

        ui.Tap(new System.Numerics.Vector2(640, 360));
        var first = Dots(painter);
        ui.Host.Step(5);
        // Time scale is still 0, so a change in the dots between the two readings can't come from
        // game time.
        var later = Dots(painter);

        Assert.Empty(screen);
        Assert.True(mask.Skeleton!.ActiveInHierarchy);
        Assert.Equal(12, first.Count);
        Assert.NotEqual(first, later);

        mask.Destroy();
        ui.Host.Step(10);
        ui.Tap(new System.Numerics.Vector2(640, 360));
        Assert.Equal(new[] { "screen" }, screen);
    }

    [Fact]
    public void Colour_tints_the_veil_and_the_busy_animation_can_be_left_out()
    {
        var mask = new Mask { Color = new Color(10, 20, 30, 40), SkeletonEnable = false };
        var plain = new Mask();

        mask.Create();
        plain.Create();

        Assert.Equal(new Color(10, 20, 30, 40), mask.Instance!.GetComponent<UIImage>()!.Color);
        Assert.Equal(MaskLayout.VeilColor, plain.Instance!.GetComponent<UIImage>()!.Color);
        Assert.False(mask.Skeleton!.ActiveSelf);
        Assert.True(plain.Skeleton!.ActiveSelf);
    }

    /// <summary>
    /// ToList takes the bounds at once. A lazy query would read the painter again when compared,
    /// and both readings would then show the same later frame.
    /// </summary>
    private static List<Rect> Dots(RecordingPainter painter) =>
        painter.Commands.Where(c => c.Kind == PaintKind.FillCircle).Select(c => c.Bounds).ToList();
}
