using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Tutorial pacing: pauses the run at set times until the player presses the jump button.</summary>
public sealed class GuidePlaying : Component
{

}
