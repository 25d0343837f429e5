using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Plays an animation note element's sequence of animator states and moves it while each stage lasts.</summary>
public sealed class LayerBackGround4 : Component
{
    public void SetAnimationAttribute(string sequence, string times, string moveXYZ) => throw new NotImplementedException();
}
