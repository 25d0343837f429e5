using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Input;

/// <summary>
/// Input for the headless host: tests queue key and pointer events that take effect on the next frame, or taps at a
/// moment of real time that the first frame after it sees with their age, as the window's time-stamped input does.
/// </summary>
public sealed class ScriptedInput : IInputSource, IPressAges
{
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly bool[] pointerHeld = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly HashSet<GamepadButton> padPressed = new();
    private readonly Queue<List<Action>> frames = new();
    private readonly List<(float At, Action<float> Change)> timed = new();
    private readonly Dictionary<Key, float> keyAge = new();
    private readonly float[] pointerAge = new float[3];
    private string typed = "";
    private float scroll;

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta => scroll;

    public string TypedText => typed;

    /// <summary>Holds <paramref name="key"/> down from the next frame on.</summary>
    public void KeyDown(Key key) => At(0, () => { if (held.Add(key)) pressed.Add(key); });

    public void KeyUp(Key key) => At(0, () => { if (held.Remove(key)) released.Add(key); });

    /// <summary>Presses a key on the next frame and releases it on the one after.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        At(1, () => { if (held.Remove(key)) released.Add(key); });
    }

    public void PointerDown(Vector2 position, int button = 0) => At(0, () =>
    {
        PointerPosition = position;
        if (pointerHeld[button]) return;
        pointerHeld[button] = true;
        pointerPressed[button] = true;
    });

    public void PointerUp(int button = 0) => At(0, () =>
    {
        if (!pointerHeld[button]) return;
        pointerHeld[button] = false;
        pointerReleased[button] = true;
    });

    public void MovePointer(Vector2 position) => At(0, () => PointerPosition = position);

    /// <summary>Puts the pointer down on the next frame and lifts it on the one after.</summary>
    public void Tap(Vector2 position, int button = 0)
    {
        PointerDown(position, button);
        At(1, () =>
        {
            pointerHeld[button] = false;
            pointerReleased[button] = true;
        });
    }

    public void PressGamepad(GamepadButton button)
    {
        At(0, () => { padHeld.Add(button); padPressed.Add(button); });
        At(1, () => padHeld.Remove(button));
    }

    /// <summary>Presses <paramref name="key"/> at <paramref name="realTime"/> seconds of the host's real time and releases it <paramref name="holdSeconds"/> later.</summary>
    public void TapKeyAt(Key key, float realTime, float holdSeconds = 0.1f)
    {
        AtTime(realTime, age => { if (held.Add(key)) { pressed.Add(key); keyAge[key] = age; } });
        AtTime(realTime + holdSeconds, _ => { if (held.Remove(key)) released.Add(key); });
    }

    /// <summary>Puts the pointer down at <paramref name="realTime"/> seconds of the host's real time and lifts it <paramref name="holdSeconds"/> later.</summary>
    public void TapAt(Vector2 position, float realTime, float holdSeconds = 0.1f)
    {
        AtTime(realTime, age =>
        {
            PointerPosition = position;
            if (pointerHeld[0]) return;
            pointerHeld[0] = true;
            pointerPressed[0] = true;
            pointerAge[0] = age;
        });
        AtTime(realTime + holdSeconds, _ =>
        {
            if (!pointerHeld[0]) return;
            pointerHeld[0] = false;
            pointerReleased[0] = true;
        });
    }

    public void Type(string text) => At(0, () => typed += text);

    public void Scroll(float delta) => At(0, () => scroll += delta);

    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        padPressed.Clear();
        Array.Clear(pointerPressed);
        Array.Clear(pointerReleased);
        typed = "";
        scroll = 0;
        keyAge.Clear();
        Array.Clear(pointerAge);
        RunTimed();
        if (frames.Count == 0) return;
        foreach (var change in frames.Dequeue()) change();
    }

    public float KeyPressAge(Key key) => keyAge.GetValueOrDefault(key);
    public float PointerPressAge(int button) => button < pointerAge.Length ? pointerAge[button] : 0f;
    public float GamepadPressAge(GamepadButton button) => 0f;

    // Changes due by the frame's real time, in the order they happened.
    private void RunTimed()
    {
        if (timed.Count == 0) return;
        float now = Runtime.CurrentOrNull?.Clock.UnscaledTime ?? 0f;
        int due = 0;
        while (due < timed.Count && timed[due].At <= now) due++;
        for (int i = 0; i < due; i++) timed[i].Change(now - timed[i].At);
        timed.RemoveRange(0, due);
    }

    private void AtTime(float realTime, Action<float> change)
    {
        int at = timed.Count;
        while (at > 0 && timed[at - 1].At > realTime) at--;
        timed.Insert(at, (realTime, change));
    }

    public bool IsKeyHeld(Key key) => held.Contains(key);
    public bool WasKeyPressed(Key key) => pressed.Contains(key);
    public bool WasKeyReleased(Key key) => released.Contains(key);
    public bool IsPointerHeld(int button) => button < pointerHeld.Length && pointerHeld[button];
    public bool WasPointerPressed(int button) => button < pointerPressed.Length && pointerPressed[button];
    public bool WasPointerReleased(int button) => button < pointerReleased.Length && pointerReleased[button];
    public bool IsGamepadButtonHeld(GamepadButton button) => padHeld.Contains(button);
    public bool WasGamepadButtonPressed(GamepadButton button) => padPressed.Contains(button);

    private void At(int framesAhead, Action change)
    {
        while (frames.Count <= framesAhead) frames.Enqueue(new List<Action>());
        // Scripting runs when a test queues input, not in the frame.
#pragma warning disable RS0030
        frames.ElementAt(framesAhead).Add(change);
#pragma warning restore RS0030
    }
}
