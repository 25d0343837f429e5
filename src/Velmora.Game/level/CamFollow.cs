using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>The level camera: follows the ball and shakes on drum hits in real time.</summary>
public sealed class CamFollow : Component
{
    public void ShakeCamera(float coefficient, float shakeTime) => throw new NotImplementedException();
}
