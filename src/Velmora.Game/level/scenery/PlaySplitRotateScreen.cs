using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Starts the upside-down effect whenever its object is activated.</summary>
public sealed class PlaySplitRotateScreen : Component
{
    protected override void OnEnable() => OnTriggerClick();

    public void OnTriggerClick() => SplitScreenControl.instance?.PlaySplitRotateScreen();
}
