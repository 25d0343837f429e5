namespace Velmora.Engine.Input;

/// <summary>
/// An input source that time-stamps presses as they arrive: each press seen this frame has an age, the real seconds
/// between its arrival and the start of the frame. Sources without it report every press as arriving at the frame's start.
/// </summary>
public interface IPressAges
{
    float KeyPressAge(Key key);

    float PointerPressAge(int button);

    float GamepadPressAge(GamepadButton button);
}
