namespace Velmora.Engine.UI;

/// <summary>Told when the pointer comes over the element (or a child that has no hover handler of its own) and when it leaves.</summary>
public interface IPointerHoverHandler
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}
