namespace Velmora.Engine.UI;

/// <summary>Told of mouse-wheel movement over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent pointer);
}
