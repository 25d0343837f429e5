using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Flags set by the level's on-screen controls; the ball reads <see cref="tapPressed"/>.</summary>
public sealed class InputManager : Component
{
    public bool tapPressed;
    public bool leftPressed;
    public bool rightPressed;

    public void OnTapDown() => tapPressed = true;

    public void OnTapUp() => tapPressed = false;

    public void LeftDown() => leftPressed = true;

    public void LeftUp() => leftPressed = false;

    public void RightDown() => rightPressed = true;

    public void RightUp() => rightPressed = false;
}
