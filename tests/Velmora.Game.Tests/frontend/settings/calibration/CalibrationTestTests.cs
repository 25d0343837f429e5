/*
 * Runs the calibration panel from start to result inside a headless host, with synthetic taps in
 * place of a player. OpenAndStart opens the panel for one CalibrationKind and presses its start
 * button, then TapAlong queues key presses at the click track's beats plus a lag and steps frames
 * until the run ends. The tests then read the result, the buttons and PlayerSettings. The engine
 * services, the popup fixture and the global registry are set up afresh for each test.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Layout;
using Velmora.Game.Tests.Core;

namespace Velmora.Game.Tests.Frontend.Calibration;

public sealed class CalibrationTestTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the services begin before PopupFixture is built,
    /// and Dispose releases the two in reverse.
    /// </summary>
    private readonly EngineServices services = EngineServices.Begin();
    private readonly PopupFixture ui = new();

    public CalibrationTestTests() => Global.Reset();

    public void Dispose()
    {
        ui.Dispose();
        services.Dispose();
    }

    private CalibrationTest OpenAndStart(CalibrationKind kind)
    {
        var test = CalibrationTestLayout.Open(ui.Canvas, kind);
        ui.Host.Step(10);
        ui.Tap(test.StartButton!.SceneObject);
        Assert.True(test.IsRunning);
        return test;
    }

    // Presses Space on every tap beat, lag seconds after it, on the host's real time.
    private void TapAlong(CalibrationTest test, double lag, int count = ClickTrack.TapBeats)
    {
        // Real time at which the test's clock read zero: with RealTime 5.0 and Clock 0.5 it is
        // 4.5, so a beat at 3.0 with a lag of 0.045 is pressed at 7.545.
        float start = Time.RealTime - (float)test.Clock;
        var beats = ClickTrack.TapBeatTimes();
        for (int i = 0; i < count; i++) ui.Host.Input.TapKeyAt(Key.Space, start + (float)(beats[i] + lag), 0.08f);
        Assert.True(ui.Host.StepUntil(() => !test.IsRunning, 1000));
    }

    [Theory]
    [InlineData(CalibrationKind.Visual, 0.045, 45)]
    [InlineData(CalibrationKind.Visual, -0.020, -20)]
    [InlineData(CalibrationKind.Audio, 0.070, 70)]
    public void Taps_along_the_test_suggest_their_lag_and_apply_writes_the_offset(CalibrationKind kind, double lag, int expectedMs)
    {
        var test = OpenAndStart(kind);

        TapAlong(test, lag);

        // One millisecond of slack on each side, because the tap times are rounded to float on
        // their way in.
        Assert.InRange(test.Result!.Value.OffsetMs!.Value, expectedMs - 1, expectedMs + 1);
        Assert.True(test.ApplyButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(CalibrationTest.FormatOffset(test.Result.Value.OffsetMs.Value), test.ResultValue!.Text);
        test.ApplyButton.Click();
        int written = kind == CalibrationKind.Audio ? PlayerSettings.AudioOffsetMs : PlayerSettings.VisualOffsetMs;
        Assert.Equal(test.Result.Value.OffsetMs, written);
        ui.Host.Step(10);
        Assert.True(test.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_frame_rate_does_not_move_the_suggestion()
    {
        // Frames of 50 ms are far coarser than the 1 ms tolerance below, so the result holds only
        // if taps are timed by their key event and not by the frame that sees them.
        ui.Host.FrameSeconds = 1f / 20f;
        var test = OpenAndStart(CalibrationKind.Visual);

        TapAlong(test, 0.033);

        Assert.InRange(test.Result!.Value.OffsetMs!.Value, 32, 34);
    }

    [Fact]
    public void Too_few_taps_offer_a_retry_and_no_apply_and_the_retry_runs_again()
    {
        var test = OpenAndStart(CalibrationKind.Visual);

        // Four answered beats stay below CalibrationMath.MinValidTaps, so the run ends with a
        // result whose offset is null.
        TapAlong(test, 0.03, count: 4);

        Assert.Null(test.Result!.Value.OffsetMs);
        Assert.False(test.ApplyButton!.SceneObject.ActiveInHierarchy);
        Assert.True(test.RetryButton!.SceneObject.ActiveInHierarchy);
        test.RetryButton.Click();
        Assert.True(test.IsRunning);
        Assert.Empty(test.Taps);
    }

    [Fact]
    public void Escape_closes_the_panel_mid_run_without_touching_the_offsets_and_stops_the_click_track()
    {
        // A known non-zero value, so that a write during the aborted run would show.
        PlayerSettings.AudioOffsetMs = 12;
        var test = OpenAndStart(CalibrationKind.Audio);
        ui.Host.StepSeconds(3);
        // The audio source sits on the panel's own object, so it has to be checked before Escape
        // destroys that object.
        var click = test.SceneObject.GetComponent<Velmora.Engine.Audio.AudioSource>()!;
        Assert.True(click.IsPlaying);

        ui.Host.Input.PressKey(Key.Escape);
        ui.Host.Step(10);

        Assert.True(test.SceneObject.IsDestroyed);
        Assert.Equal(12, PlayerSettings.AudioOffsetMs);
    }

    [Fact]
    public void Gamepad_A_taps_while_running_instead_of_pressing_a_button()
    {
        var test = OpenAndStart(CalibrationKind.Visual);
        ui.Host.Step();

        ui.Host.Input.PressGamepad(GamepadButton.A);
        ui.Host.Step(2);

        Assert.True(test.IsRunning);
        Assert.Single(test.Taps);
        // Nothing may hold focus during a run, or the A button would act on a focused button as
        // well as tap.
        Assert.Null(EventSystem.Current!.Focused);
    }
}
