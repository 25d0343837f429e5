using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The level timer: counts the song down and declares the win.</summary>
public sealed class circleProcess : Component
{
    public void SetShowTime(float seconds) => throw new NotImplementedException();
    public float GetComplePersent() => throw new NotImplementedException();
    public float GetPlayerTime() => throw new NotImplementedException();
}
