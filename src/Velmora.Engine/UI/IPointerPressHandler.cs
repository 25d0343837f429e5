namespace Velmora.Engine.UI;

/// <summary>
/// Told of a press that began on the element: down, up, and a click when the pointer is released over the
/// element. A drag that a handler further up takes over ends the press without a click.
/// </summary>
public interface IPointerPressHandler
{
    void OnPointerDown(PointerEvent pointer);

    void OnPointerUp(PointerEvent pointer);

    void OnPointerClick(PointerEvent pointer);
}
