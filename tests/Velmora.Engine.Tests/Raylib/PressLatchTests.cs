/*
 * Drives PressLatch with made-up timestamps, so no window or real waiting is involved. Set and Tap
 * record what polling saw, Latch closes a frame at a given time, and Pressed, Released, Held and
 * Age then answer for that frame until the next Latch.
 */
using System.Diagnostics;
using Velmora.Engine.Raylib;

namespace Velmora.Engine.Tests.Raylib;

/// <summary>The window's input is polled many times a frame; a frame must see every press since the last one, with its time.</summary>
public class PressLatchTests
{
    /// <summary>
    /// Stopwatch ticks in one millisecond, since the latch takes its times in ticks while Age
    /// answers in seconds.
    /// </summary>
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;

    [Fact]
    public void A_press_and_release_between_two_frames_is_seen_as_both_by_the_next_frame()
    {
        var latch = new PressLatch(1);
        latch.Set(0, down: true, 10 * Millisecond);
        latch.Set(0, down: false, 14 * Millisecond);

        latch.Latch(30 * Millisecond);
        Assert.True(latch.Pressed(0));
        Assert.True(latch.Released(0));
        Assert.False(latch.Held(0));
        // Age runs from the press to the latch, 30 - 10 = 20 ms; the release at 14 plays no part.
        Assert.Equal(0.020f, latch.Age(0), 4);

        latch.Latch(60 * Millisecond);
        Assert.False(latch.Pressed(0));
        Assert.False(latch.Released(0));
    }

    [Fact]
    public void A_press_seen_only_in_the_key_queue_counts_as_pressed_and_released()
    {
        var latch = new PressLatch(1);
        latch.Tap(0, 5 * Millisecond);
        latch.Latch(20 * Millisecond);
        Assert.True(latch.Pressed(0) && latch.Released(0));
        Assert.Equal(0.015f, latch.Age(0), 4);
    }

    [Fact]
    public void A_held_press_is_pressed_in_one_frame_and_held_until_released()
    {
        var latch = new PressLatch(1);
        latch.Set(0, down: true, 0);
        latch.Latch(10 * Millisecond);
        Assert.True(latch.Pressed(0) && latch.Held(0));

        // Polling reports the key as down again, which must not count as a new press.
        latch.Set(0, down: true, 20 * Millisecond);
        latch.Latch(30 * Millisecond);
        Assert.False(latch.Pressed(0));
        Assert.True(latch.Held(0));

        latch.Set(0, down: false, 35 * Millisecond);
        latch.Latch(40 * Millisecond);
        Assert.True(latch.Released(0));
        Assert.False(latch.Held(0));
    }

    [Fact]
    public void Two_presses_between_frames_keep_the_time_of_the_first()
    {
        var latch = new PressLatch(1);
        latch.Set(0, down: true, 2 * Millisecond);
        latch.Set(0, down: false, 4 * Millisecond);
        latch.Set(0, down: true, 8 * Millisecond);
        latch.Latch(12 * Millisecond);
        // All three hold at once: the key went down, came up and is down again when the frame
        // closes. The age is 12 - 2 = 10 ms, from the first press.
        Assert.True(latch.Pressed(0) && latch.Held(0) && latch.Released(0));
        Assert.Equal(0.010f, latch.Age(0), 4);
    }
}
