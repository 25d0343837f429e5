using Velmora.Engine.Scenes;
using Velmora.Game.Data;

namespace Velmora.Game.Level;

/// <summary>Timed split-screen, upside-down and mosaic screen effects.</summary>
public sealed class SplitScreenControl : Component
{
    public static SplitScreenControl? instance;
    public void EndAllSplit() => throw new NotImplementedException();
}
