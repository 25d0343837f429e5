using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The stamina bar: drains while the ball runs, recovers on drum hits, fails at zero.</summary>
public sealed class ProcessPhysicalBar : Component
{
    public void SetPhysicalStrength(float strength, float recover, float rate) => throw new NotImplementedException();
    public void RestoreDefaultValue() => throw new NotImplementedException();
}
