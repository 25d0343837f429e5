using System.Diagnostics;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The state of a set of buttons as polled many times a frame: held as last polled, and the presses and releases
/// gathered since the last frame with the time of the first press, which a frame then sees all at once. Times are
/// <see cref="Stopwatch"/> timestamps.
/// </summary>
internal sealed class PressLatch(int size)
{
    private readonly bool[] live = new bool[size];
    private readonly bool[] pressedSince = new bool[size];
    private readonly bool[] releasedSince = new bool[size];
    private readonly long[] pressedAt = new long[size];
    private readonly bool[] held = new bool[size];
    private readonly bool[] pressed = new bool[size];
    private readonly bool[] released = new bool[size];
    private readonly float[] age = new float[size];

    public void Set(int i, bool down, long now)
    {
        if (down == live[i]) return;
        live[i] = down;
        if (down) MarkPressed(i, now);
        else releasedSince[i] = true;
    }

    /// <summary>A press seen only in raylib's queue: when the key is up again by now, it was released as well.</summary>
    public void Tap(int i, long now)
    {
        if (live[i]) return;
        MarkPressed(i, now);
        releasedSince[i] = true;
    }

    public void Latch(long now)
    {
        for (int i = 0; i < live.Length; i++)
        {
            held[i] = live[i];
            pressed[i] = pressedSince[i];
            released[i] = releasedSince[i];
            age[i] = pressed[i] ? (float)Stopwatch.GetElapsedTime(pressedAt[i], now).TotalSeconds : 0f;
            pressedSince[i] = false;
            releasedSince[i] = false;
        }
    }

    public bool Held(int i) => i >= 0 && held[i];
    public bool Pressed(int i) => i >= 0 && pressed[i];
    public bool Released(int i) => i >= 0 && released[i];
    public float Age(int i) => i >= 0 ? age[i] : 0f;

    private void MarkPressed(int i, long now)
    {
        if (!pressedSince[i]) pressedAt[i] = now;
        pressedSince[i] = true;
    }
}
