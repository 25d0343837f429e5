namespace Velmora.Engine.Input;

/// <summary>The gamepad buttons the game binds.</summary>
public enum GamepadButton
{
    A,
    B,
    Start,

    /// <summary>The pad's up direction; the left stick pushed up presses it too.</summary>
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
