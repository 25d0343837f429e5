using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Switches the level's panels and forwards the character's stamina values.</summary>
public sealed class UIController : Component
{
    public void SetPhysicalStrength(Person person) => throw new NotImplementedException();
    public void RestoreDefaultValue() => throw new NotImplementedException();
}
