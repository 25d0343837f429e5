using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>A component that draws its element on the canvas; the painter's space is the canvas's reference pixels, y down.</summary>
public interface IUIDrawable
{
    void Draw(IPainter painter, in UIDrawArgs args);
}
