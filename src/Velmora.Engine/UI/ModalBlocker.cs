using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// A modal overlay: while enabled it takes every pointer event that reaches it, anywhere on the canvas, so
/// nothing drawn before it can be touched; it dims what lies under it and takes the keyboard focus away from
/// text inputs outside its own subtree. Controls drawn after it (its children) stay usable.
/// </summary>
public sealed class ModalBlocker : Component, IPointerTarget, IPointerPressHandler, IUIDrawable
{
    /// <summary>Raised when the overlay itself (not a control on it) is clicked, e.g. to close a popup by tapping outside.</summary>
    public event Action? OnClick;

    public Color DimColor { get; set; } = new(8, 6, 20, 150);

    public bool HitTest(Vector2 point, Rect canvasRect) => true;

    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        if (DimColor.A == 0) return;
        painter.FillRect(args.Rect, DimColor.Fade(args.Alpha));
    }

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnPointerUp(PointerEvent pointer)
    {
    }

    public void OnPointerClick(PointerEvent pointer) => OnClick?.Invoke();

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() != null) return;
        SceneObject.AddComponent<RectTransform>().Stretch();
    }

    protected internal override void OnEnable()
    {
        var system = EventSystem.Current;
        if (system?.Focused != null && !system.Focused.Transform.IsChildOf(Transform)) system.SetFocus(null);
    }
}
