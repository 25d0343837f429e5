using System.Numerics;
using System.Text;
using Velmora.Engine.Input;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Input from the raylib window: keys, mouse buttons with touch as the primary pointer, the wheel, typed characters and
/// the first gamepad. The window polls events once per frame, so every query reads the state of the frame being run.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int PointerButtons = 3;

    // How far the left stick must lean before it counts as a pad direction, and how far back it must come to release it.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.35f;

    private readonly bool[] held = new bool[PointerButtons];
    private readonly bool[] pressed = new bool[PointerButtons];
    private readonly bool[] released = new bool[PointerButtons];
    private readonly StringBuilder typedBuilder = new();
    private string typed = "";
    private readonly HashSet<int> queuedPresses = new();
    private readonly bool[] stickHeld = new bool[4];
    private readonly bool[] stickPressed = new bool[4];

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string TypedText => typed;

    public void BeginFrame()
    {
        int touches = RL.Raylib.GetTouchPointCount();
        for (int button = 0; button < PointerButtons; button++)
        {
            bool down = RL.Raylib.IsMouseButtonDown((RL.MouseButton)button) || (button == 0 && touches > 0);
            pressed[button] = down && !held[button];
            released[button] = !down && held[button];
            held[button] = down;
        }
        PointerPosition = touches > 0 ? RL.Raylib.GetTouchPosition(0) : RL.Raylib.GetMousePosition();
        ScrollDelta = RL.Raylib.GetMouseWheelMove();
        ReadTyped();
        ReadQueuedPresses();
        ReadStick();
    }

    public bool IsKeyHeld(Key key) => key != Key.None && RL.Raylib.IsKeyDown((RL.KeyboardKey)key);
    public bool WasKeyPressed(Key key) => key != Key.None && (RL.Raylib.IsKeyPressed((RL.KeyboardKey)key) || queuedPresses.Contains((int)key));
    public bool WasKeyReleased(Key key) => key != Key.None && RL.Raylib.IsKeyReleased((RL.KeyboardKey)key);
    public bool IsPointerHeld(int button) => (uint)button < PointerButtons && held[button];
    public bool WasPointerPressed(int button) => (uint)button < PointerButtons && pressed[button];
    public bool WasPointerReleased(int button) => (uint)button < PointerButtons && released[button];

    public bool IsGamepadButtonHeld(GamepadButton button) =>
        RL.Raylib.IsGamepadAvailable(0) && (RL.Raylib.IsGamepadButtonDown(0, Map(button)) || (StickSlot(button) is int slot && stickHeld[slot]));

    public bool WasGamepadButtonPressed(GamepadButton button) =>
        RL.Raylib.IsGamepadAvailable(0) && (RL.Raylib.IsGamepadButtonPressed(0, Map(button)) || (StickSlot(button) is int slot && stickPressed[slot]));

    // A key pressed and released between two polls leaves no pressed state behind; raylib's queue of presses keeps it.
    private void ReadQueuedPresses()
    {
        queuedPresses.Clear();
        for (int key = RL.Raylib.GetKeyPressed(); key != 0; key = RL.Raylib.GetKeyPressed()) queuedPresses.Add(key);
    }

    // The stick's four directions as held buttons with a dead zone and hysteresis, so one lean is one press.
    private void ReadStick()
    {
        bool available = RL.Raylib.IsGamepadAvailable(0);
        float x = available ? RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftX) : 0;
        float y = available ? RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftY) : 0;
        UpdateStick(0, -y);
        UpdateStick(1, y);
        UpdateStick(2, -x);
        UpdateStick(3, x);
    }

    private void UpdateStick(int slot, float lean)
    {
        bool down = stickHeld[slot] ? lean > StickRelease : lean > StickPress;
        stickPressed[slot] = down && !stickHeld[slot];
        stickHeld[slot] = down;
    }

    private static int? StickSlot(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => 0,
        GamepadButton.DpadDown => 1,
        GamepadButton.DpadLeft => 2,
        GamepadButton.DpadRight => 3,
        _ => null,
    };

    private void ReadTyped()
    {
        int codepoint = RL.Raylib.GetCharPressed();
        if (codepoint == 0)
        {
            typed = "";
            return;
        }
        typedBuilder.Clear();
        while (codepoint != 0)
        {
            if (Rune.IsValid(codepoint)) typedBuilder.Append(char.ConvertFromUtf32(codepoint));
            codepoint = RL.Raylib.GetCharPressed();
        }
        typed = typedBuilder.ToString();
    }

    private static RL.GamepadButton Map(GamepadButton button) => button switch
    {
        GamepadButton.A => RL.GamepadButton.RightFaceDown,
        GamepadButton.B => RL.GamepadButton.RightFaceRight,
        GamepadButton.DpadUp => RL.GamepadButton.LeftFaceUp,
        GamepadButton.DpadDown => RL.GamepadButton.LeftFaceDown,
        GamepadButton.DpadLeft => RL.GamepadButton.LeftFaceLeft,
        GamepadButton.DpadRight => RL.GamepadButton.LeftFaceRight,
        _ => RL.GamepadButton.MiddleRight,
    };
}
