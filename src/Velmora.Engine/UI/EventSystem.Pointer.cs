/*
 * Turns the polled pointer state into hover, press, drag, click and scroll calls on components.
 * ProcessPointer runs after the layout pass in Dispatch, hit-tests the window position, refills
 * the one shared PointerEvent and then handles hover, press, move, release and scroll in that
 * order. The hover, press and drag targets are kept between frames, so a gesture stays with the
 * components found when it began, wherever the pointer goes next. Handlers are looked up from the
 * hit object towards the root.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using PointerInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.UI;

public sealed partial class EventSystem
{
    [NotCopied] private Component? hoverTarget;
    [NotCopied] private Component? pressTarget;
    [NotCopied] private Component? dragTarget;
    [NotCopied] private Canvas? pressCanvas;
    [NotCopied] private bool pressing;
    [NotCopied] private bool dragging;
    [NotCopied] private bool hasLastPosition;
    [NotCopied] private Vector2 lastPosition;
    [NotCopied] private int pressFrame = -1;
    [NotCopied] private bool pressOnUI;

    /// <summary>
    /// True in the frame the primary pointer went down over an element that catches the pointer (a control, a
    /// blocker, a catching image): the press belongs to the UI, so the world must not take it as its own.
    /// </summary>
    public bool PointerDownOnUI => pressOnUI && pressFrame == Time.FrameCount;

    private void ProcessPointer()
    {
        var window = PointerInput.PointerPosition;
        var hit = HitTest(window, out var hitCanvas);
        PointerOver = hit;
        // A held press keeps its own canvas, so positions and drag distance stay in one reference
        // space when the pointer crosses another canvas.
        var canvas = pressing ? pressCanvas : hitCanvas ?? FirstCanvas();
        if (canvas == null) return;
        var position = canvas.WindowToCanvas(window);
        pointer.Canvas = canvas;
        pointer.Position = position;
        pointer.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        pointer.Button = 0;
        pointer.ScrollDelta = 0;
        lastPosition = position;
        hasLastPosition = true;

        UpdateHover(hit);
        // Press comes before release, so a pointer that goes down and up within one frame still
        // gets both calls.
        if (PointerInput.GetPointerDown()) Press(hit, hitCanvas ?? canvas);
        if (pressing && PointerInput.GetPointer()) Move();
        if (pressing && !PointerInput.GetPointer()) Release(hit);
        Scroll(hit);
    }

    /// <summary>
    /// Takes the last entry, which is the top of the draw order because HitTest has just sorted the
    /// list.
    /// </summary>
    private Canvas? FirstCanvas() => canvases.Count > 0 ? canvases[^1] : null;

    private void UpdateHover(SceneObject? hit)
    {
        var target = FindHandler<IPointerHoverHandler>(hit);
        // Moving between children of the same handler finds the same component and sends nothing.
        if (target == hoverTarget) return;
        var previous = hoverTarget;
        hoverTarget = target;
        if (previous is IPointerHoverHandler left && previous.IsActiveAndEnabled) left.OnPointerExit(pointer);
        if (target is IPointerHoverHandler entered) entered.OnPointerEnter(pointer);
    }

    private void Press(SceneObject? hit, Canvas canvas)
    {
        pressFrame = Time.FrameCount;
        pressOnUI = hit != null;
        pressing = true;
        dragging = false;
        pressCanvas = canvas;
        pointer.Canvas = canvas;
        pointer.PressPosition = pointer.Position;
        pointer.IsDragging = false;
        pressTarget = FindHandler<IPointerPressHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        // Focus is cleared before OnPointerDown, so a handler that takes the focus there keeps it.
        if (Focused != null && Focused != pressTarget) SetFocus(null);
        if (pressTarget is IPointerPressHandler handler) handler.OnPointerDown(pointer);
    }

    private void Move()
    {
        // Measured straight from the press point: with a threshold of 8, moving by (5, 5) is about
        // 7.1 and waits, (6, 6) is about 8.5 and starts the drag.
        if (!dragging && dragTarget != null && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold) BeginDrag();
        if (!dragging || pointer.Delta == Vector2.Zero) return;
        if (dragTarget is IDragHandler handler && dragTarget.IsActiveAndEnabled) handler.OnDrag(pointer);
    }

    private void BeginDrag()
    {
        dragging = true;
        pointer.IsDragging = true;
        // A component that handles both press and drag keeps its press, so it still gets
        // OnPointerUp after dragging.
        if (pressTarget != null && pressTarget != dragTarget)
        {
            // The drag belongs to a container (a scroll view): the press on the control under it ends without a click.
            if (pressTarget is IPointerPressHandler cancelled && pressTarget.IsActiveAndEnabled) cancelled.OnPointerUp(pointer);
            pressTarget = null;
        }
        if (dragTarget is IDragHandler handler && dragTarget.IsActiveAndEnabled) handler.OnBeginDrag(pointer);
    }

    private void Release(SceneObject? hit)
    {
        // Targets are copied and the state cleared before handlers run, so one that throws cannot
        // leave the press held.
        var press = pressTarget;
        var drag = dragTarget;
        bool wasDragging = dragging;
        pressing = false;
        dragging = false;
        pressTarget = null;
        dragTarget = null;
        if (wasDragging && drag is IDragHandler dragHandler && drag.IsActiveAndEnabled) dragHandler.OnEndDrag(pointer);
        // Cleared only now: OnEndDrag still sees IsDragging true, OnPointerUp and OnPointerClick
        // see false.
        pointer.IsDragging = false;
        if (press is not IPointerPressHandler handler || !press.IsActiveAndEnabled) return;
        handler.OnPointerUp(pointer);
        // Checked again because OnPointerUp may have disabled the component.
        if (press.IsActiveAndEnabled && IsAtOrAbove(press.SceneObject, hit)) handler.OnPointerClick(pointer);
    }

    private void Scroll(SceneObject? hit)
    {
        float delta = PointerInput.ScrollDelta;
        if (delta == 0) return;
        pointer.ScrollDelta = delta;
        if (FindHandler<IScrollHandler>(hit) is IScrollHandler handler) handler.OnScroll(pointer);
        // The event object is shared, so the wheel amount must not outlast this call.
        pointer.ScrollDelta = 0;
    }

    private static Component? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                var component = obj.GetComponentAt(i);
                if (component is T && component.IsActiveAndEnabled) return component;
            }
        }
        return null;
    }

    private static bool IsAtOrAbove(SceneObject ancestor, SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == ancestor) return true;
        }
        return false;
    }
}
