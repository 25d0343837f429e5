using System.Numerics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Input;

/// <summary>Static front of the running host's input, with the virtual buttons "Jump" (its bound keys and gamepad A) and "Pause" (its bound keys and gamepad Start).</summary>
public static class Input
{
    public const string JumpButton = "Jump";
    public const string PauseButton = "Pause";

    /// <summary>The keys behind the virtual buttons; rebinding takes effect from the next frame's reads.</summary>
    public static InputBindings Bindings => Runtime.Current.Bindings;

    private static IInputSource Source => Runtime.Current.Input;

    public static bool GetKey(Key key) => Source.IsKeyHeld(key);
    public static bool GetKeyDown(Key key) => Source.WasKeyPressed(key);
    public static bool GetKeyUp(Key key) => Source.WasKeyReleased(key);

    /// <summary>Mouse button or touch (0 = primary) held this frame.</summary>
    public static bool GetPointer(int button = 0) => Source.IsPointerHeld(button);
    public static bool GetPointerDown(int button = 0) => Source.WasPointerPressed(button);
    public static bool GetPointerUp(int button = 0) => Source.WasPointerReleased(button);
    public static Vector2 PointerPosition => Source.PointerPosition;
    public static float ScrollDelta => Source.ScrollDelta;
    public static string TypedText => Source.TypedText;

    public static bool GetGamepadButton(GamepadButton button) => Source.IsGamepadButtonHeld(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => Source.WasGamepadButtonPressed(button);

    public static bool GetButton(string name) =>
        Bindings.IsHeld(name, Source) || (PadButtonOf(name) is GamepadButton pad && Source.IsGamepadButtonHeld(pad)) || (name == JumpButton && IsSimulatedJumpFrame);

    public static bool GetButtonDown(string name) =>
        Bindings.WasPressed(name, Source) || (PadButtonOf(name) is GamepadButton pad && Source.WasGamepadButtonPressed(pad)) || (name == JumpButton && IsSimulatedJumpFrame);

    /// <summary>Presses the virtual button "Jump" for the whole of the next frame, as a player's key press would; for bots and demos.</summary>
    public static void PressJumpNextFrame() => Runtime.Current.SimulatedJumpFrame = Runtime.Current.Clock.FrameCount + 1;

    private static bool IsSimulatedJumpFrame => Runtime.Current.SimulatedJumpFrame == Runtime.Current.Clock.FrameCount;

    /// <summary>Real seconds before this frame began at which this frame's earliest "Jump" press arrived; 0 when none or when untimed.</summary>
    public static float GetButtonDownAge(string name)
    {
        if (Source is not IPressAges ages) return 0f;
        float age = Bindings.PressAge(name, Source, ages);
        if (PadButtonOf(name) is GamepadButton pad && Source.WasGamepadButtonPressed(pad)) age = MathF.Max(age, ages.GamepadPressAge(pad));
        return age;
    }

    /// <summary>Real seconds before this frame began at which this frame's press of the pointer arrived; 0 when none or when untimed.</summary>
    public static float GetPointerDownAge(int button = 0) =>
        Source is IPressAges ages && Source.WasPointerPressed(button) ? ages.PointerPressAge(button) : 0f;

    public static bool GetButtonUp(string name) => Bindings.WasReleased(name, Source);

    private static GamepadButton? PadButtonOf(string name) => name switch
    {
        JumpButton => GamepadButton.A,
        PauseButton => GamepadButton.Start,
        _ => null,
    };
}
