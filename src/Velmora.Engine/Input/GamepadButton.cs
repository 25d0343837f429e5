namespace Velmora.Engine.Input;

/// <summary>The gamepad buttons the game binds.</summary>
public enum GamepadButton
{
    A,
    B,
    Start,
}
