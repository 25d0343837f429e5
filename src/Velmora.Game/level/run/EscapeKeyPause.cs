using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The pause keys (Escape and P unless rebound, gamepad Start) pause a running level, as the pause button does.</summary>
public sealed class EscapeKeyPause : Component
{
    public GameManager? manager;

    protected override void Update()
    {
        if (!Input.GetButtonDown(Input.PauseButton) || manager == null) return;
        if (!Global.isGamePlaying || Time.TimeScale <= 0 || manager.bGameOverForRevive) return;
        Log.Info("EscapeKeyPause: the run is paused by the pause key");
        manager.ShowClickButtonToStart();
    }
}
