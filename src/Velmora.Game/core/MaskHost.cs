using Velmora.Engine.Scenes;

namespace Velmora.Game.Core;

/// <summary>Carries the timed routines of the masks placed under its object, so they end with that object.</summary>
public sealed class MaskHost : Component
{
}
