using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Moves an element among its siblings in draw order: siblings draw by ascending <see cref="Order"/> (0 when
/// absent), then by sibling index, and the last drawn takes the pointer first.
/// </summary>
public sealed class UIDrawOrder : Component
{
    public int Order { get; set; }

    internal static int OrderOf(SceneObject obj)
    {
        var order = obj.GetComponent<UIDrawOrder>();
        return order != null && order.Enabled ? order.Order : 0;
    }
}
