using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Moves the pacing object "MoveStandard" and keeps the ball from running ahead of it.</summary>
public sealed class MoveCam : Component
{
    public void MoveOnX(float xSpeed) => throw new NotImplementedException();
}
