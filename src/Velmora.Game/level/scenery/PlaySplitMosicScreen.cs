using Velmora.Engine.Scenes;

namespace Velmora.Game.Level;

/// <summary>Starts the mosaic effect whenever its object is activated.</summary>
public sealed class PlaySplitMosicScreen : Component
{
    protected override void OnEnable() => OnTriggerClick();

    public void OnTriggerClick() => SplitScreenControl.instance?.PlaySplitMosicScreen();
}
