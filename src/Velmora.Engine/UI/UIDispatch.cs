using Velmora.Engine.Hosting;

namespace Velmora.Engine.UI;

/// <summary>Runs the event system's frame ahead of the components' updates.</summary>
internal sealed class UIDispatch : IFrameSystem
{
    public void Update() => EventSystem.Current?.Dispatch();
}
