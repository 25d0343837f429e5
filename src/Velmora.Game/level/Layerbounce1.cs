using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The drum pad: a hit scores, raises the combo, restores stamina and shakes the camera; a pass breaks the combo.</summary>
public sealed class Layerbounce1 : Component
{
    public Action? _OnTriggerClick;
}
