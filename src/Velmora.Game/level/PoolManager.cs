using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Builds one object pool per obstacle trap of the song when the level scene is created.</summary>
public sealed class PoolManager : Component
{
    public void ResetAllPoolsActive() => throw new NotImplementedException();
}
