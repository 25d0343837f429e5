using System.Diagnostics;
using System.Numerics;
using System.Text;
using Velmora.Engine.Input;
using RL = Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Input from the raylib window: keys, mouse buttons with touch as the primary pointer, the wheel, typed characters and
/// the first gamepad. The host calls <see cref="Poll"/> after every event poll, also while it waits between frames, so
/// each press is time-stamped when it arrives and none is lost: a press and release that both fall between two frames
/// still count as a press (and a release) in the next frame. <see cref="BeginFrame"/> latches what came since the last one.
/// </summary>
public sealed class RaylibInput : IInputSource, IPressAges
{
    private const int PointerButtons = 3;
    private const int KeyCodes = 350;

    // How far the left stick must lean before it counts as a pad direction, and how far back it must come to release it.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.35f;

    private static readonly Key[] TrackedKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] TrackedPadButtons = Enum.GetValues<GamepadButton>();

    private readonly PressLatch keys = new(KeyCodes);
    private readonly PressLatch pointer = new(PointerButtons);
    private readonly PressLatch pad = new(TrackedPadButtons.Length);
    private readonly StringBuilder typedBuilder = new();
    private float pendingScroll;
    private string typed = "";
    private readonly bool[] stickHeld = new bool[4];

    public Vector2 PointerPosition { get; private set; }

    public float ScrollDelta { get; private set; }

    public string TypedText => typed;

    /// <summary>Reads what raylib's last event poll brought, stamping each change with the current time. Main thread.</summary>
    public void Poll()
    {
        long now = Stopwatch.GetTimestamp();
        ReadKeys(now);
        int touches = RL.Raylib.GetTouchPointCount();
        for (int button = 0; button < PointerButtons; button++)
            pointer.Set(button, RL.Raylib.IsMouseButtonDown((RL.MouseButton)button) || (button == 0 && touches > 0), now);
        bool padAvailable = RL.Raylib.IsGamepadAvailable(0);
        ReadStick(padAvailable);
        for (int i = 0; i < TrackedPadButtons.Length; i++)
            pad.Set(i, padAvailable && (RL.Raylib.IsGamepadButtonDown(0, Map(TrackedPadButtons[i])) || StickHeld(TrackedPadButtons[i])), now);
        PointerPosition = touches > 0 ? RL.Raylib.GetTouchPosition(0) : RL.Raylib.GetMousePosition();
        pendingScroll += RL.Raylib.GetMouseWheelMove();
        ReadTyped();
    }

    public void BeginFrame()
    {
        Poll();
        long now = Stopwatch.GetTimestamp();
        keys.Latch(now);
        pointer.Latch(now);
        pad.Latch(now);
        ScrollDelta = pendingScroll;
        pendingScroll = 0;
        typed = typedBuilder.ToString();
        typedBuilder.Clear();
    }

    public bool IsKeyHeld(Key key) => InKeyRange(key) && keys.Held((int)key);
    public bool WasKeyPressed(Key key) => InKeyRange(key) && keys.Pressed((int)key);
    public bool WasKeyReleased(Key key) => InKeyRange(key) && keys.Released((int)key);
    public bool IsPointerHeld(int button) => (uint)button < PointerButtons && pointer.Held(button);
    public bool WasPointerPressed(int button) => (uint)button < PointerButtons && pointer.Pressed(button);
    public bool WasPointerReleased(int button) => (uint)button < PointerButtons && pointer.Released(button);
    public bool IsGamepadButtonHeld(GamepadButton button) => pad.Held(PadIndex(button));
    public bool WasGamepadButtonPressed(GamepadButton button) => pad.Pressed(PadIndex(button));

    public float KeyPressAge(Key key) => InKeyRange(key) ? keys.Age((int)key) : 0f;
    public float PointerPressAge(int button) => (uint)button < PointerButtons ? pointer.Age(button) : 0f;
    public float GamepadPressAge(GamepadButton button) => pad.Age(PadIndex(button));

    private static bool InKeyRange(Key key) => key != Key.None && (uint)key < KeyCodes;

    private static int PadIndex(GamepadButton button) => Array.IndexOf(TrackedPadButtons, button);

    private void ReadKeys(long now)
    {
        // raylib queues every key that went down since its last poll, also one already released again by then.
        int queued = RL.Raylib.GetKeyPressed();
        while (queued != 0)
        {
            if ((uint)queued < KeyCodes && !RL.Raylib.IsKeyDown((RL.KeyboardKey)queued)) keys.Tap(queued, now);
            queued = RL.Raylib.GetKeyPressed();
        }
        for (int i = 0; i < TrackedKeys.Length; i++)
        {
            var key = TrackedKeys[i];
            if (key != Key.None) keys.Set((int)key, RL.Raylib.IsKeyDown((RL.KeyboardKey)key), now);
        }
    }

    // The stick's four directions count as the pad's, with a dead zone and hysteresis, so one lean is one press.
    private void ReadStick(bool available)
    {
        float x = available ? RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftX) : 0;
        float y = available ? RL.Raylib.GetGamepadAxisMovement(0, RL.GamepadAxis.LeftY) : 0;
        UpdateStick(0, -y);
        UpdateStick(1, y);
        UpdateStick(2, -x);
        UpdateStick(3, x);
    }

    private void UpdateStick(int slot, float lean) => stickHeld[slot] = stickHeld[slot] ? lean > StickRelease : lean > StickPress;

    private bool StickHeld(GamepadButton button) => button switch
    {
        GamepadButton.DpadUp => stickHeld[0],
        GamepadButton.DpadDown => stickHeld[1],
        GamepadButton.DpadLeft => stickHeld[2],
        GamepadButton.DpadRight => stickHeld[3],
        _ => false,
    };

    private void ReadTyped()
    {
        int codepoint = RL.Raylib.GetCharPressed();
        while (codepoint != 0)
        {
            if (Rune.IsValid(codepoint)) typedBuilder.Append(char.ConvertFromUtf32(codepoint));
            codepoint = RL.Raylib.GetCharPressed();
        }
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
