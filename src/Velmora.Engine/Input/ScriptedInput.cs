using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>Input for the headless host: tests queue key and pointer events that take effect on the next frame.</summary>
public sealed class ScriptedInput : IInputSource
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
        if (frames.Count == 0) return;
        foreach (var change in frames.Dequeue()) change();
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
