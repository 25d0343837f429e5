using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Starts the grid split effect whenever its object is activated.</summary>
public sealed class PlaySplitScreen : Component
{
    protected override void OnEnable() => OnTriggerClick();

    public void OnTriggerClick() => SplitScreenControl.instance?.PlaySplitScreen();
}
