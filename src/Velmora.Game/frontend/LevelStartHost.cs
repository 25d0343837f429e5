using Velmora.Engine.Scenes;

namespace Velmora.Game.Frontend;

/// <summary>Carries the wait that shows a loading level, on the canvas that outlives the menu's panels, so closing a panel meanwhile cannot end it.</summary>
public sealed class LevelStartHost : Component
{
}
