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

    private readonly bool[] held = new bool[PointerButtons];
    private readonly bool[] pressed = new bool[PointerButtons];
    private readonly bool[] released = new bool[PointerButtons];
    private readonly StringBuilder typedBuilder = new();
    private string typed = "";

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
    }

    public bool IsKeyHeld(Key key) => key != Key.None && RL.Raylib.IsKeyDown((RL.KeyboardKey)key);
    public bool WasKeyPressed(Key key) => key != Key.None && RL.Raylib.IsKeyPressed((RL.KeyboardKey)key);
    public bool WasKeyReleased(Key key) => key != Key.None && RL.Raylib.IsKeyReleased((RL.KeyboardKey)key);
    public bool IsPointerHeld(int button) => (uint)button < PointerButtons && held[button];
    public bool WasPointerPressed(int button) => (uint)button < PointerButtons && pressed[button];
    public bool WasPointerReleased(int button) => (uint)button < PointerButtons && released[button];

    public bool IsGamepadButtonHeld(GamepadButton button) => RL.Raylib.IsGamepadAvailable(0) && RL.Raylib.IsGamepadButtonDown(0, Map(button));

    public bool WasGamepadButtonPressed(GamepadButton button) => RL.Raylib.IsGamepadAvailable(0) && RL.Raylib.IsGamepadButtonPressed(0, Map(button));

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
        _ => RL.GamepadButton.MiddleRight,
    };
}
