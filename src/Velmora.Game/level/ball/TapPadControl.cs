using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Time = Velmora.Engine.Timing.Time;

namespace Velmora.Game.Level;

/// <summary>
/// The level's on-screen tap pad: holds the scene's <see cref="InputManager"/> tap flag down while it is pressed.
/// Its face shows only while a run is on, so it never sits over the start, pause or result screens.
/// </summary>
public sealed class TapPadControl : Component, IPointerPressHandler
{
    public InputManager? inputManager;

    /// <summary>The pad's picture, which also catches the pointer.</summary>
    public SceneObject? face;

    public void OnPointerDown(PointerEvent pointer) => inputManager?.OnTapDown();

    public void OnPointerUp(PointerEvent pointer) => inputManager?.OnTapUp();

    public void OnPointerClick(PointerEvent pointer)
    {
    }

    protected override void Update()
    {
        bool running = Global.isGamePlaying && Time.TimeScale > 0;
        if (face != null && face.ActiveSelf != running) face.SetActive(running);
    }
}
