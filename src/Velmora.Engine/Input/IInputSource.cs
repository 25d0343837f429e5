using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>A backend's input state for the current frame. Pointer positions are window pixels from the top-left corner.</summary>
public interface IInputSource
{
    /// <summary>Latches the events that arrived since the previous frame; called once at the start of each frame.</summary>
    void BeginFrame();

    bool IsKeyHeld(Key key);
    bool WasKeyPressed(Key key);
    bool WasKeyReleased(Key key);

    bool IsPointerHeld(int button);
    bool WasPointerPressed(int button);
    bool WasPointerReleased(int button);
    Vector2 PointerPosition { get; }
    float ScrollDelta { get; }

    bool IsGamepadButtonHeld(GamepadButton button);
    bool WasGamepadButtonPressed(GamepadButton button);

    /// <summary>Characters typed this frame, for text input.</summary>
    string TypedText { get; }
}
