namespace Velmora.Engine.UI;

/// <summary>Told when a press that began on the element (or a child without a drag handler) moves past the drag threshold, each move after, and the release.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}
