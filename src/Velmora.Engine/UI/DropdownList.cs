/*
 * Draws the rows of an open dropdown and turns clicks, scrolling and Escape into calls on the
 * dropdown that owns it. Drawing and hit testing both derive from the same list rectangle and
 * first visible row, so a click lands on the row that is drawn there. Everything is measured in
 * the canvas's reference pixels. Choosing or closing goes through the owner, which destroys this
 * object.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using KeyInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.UI;

/// <summary>The open options list of a <see cref="Dropdown"/>: covers the canvas so a click outside the rows closes it.</summary>
internal sealed class DropdownList : Component, IPointerTarget, IPointerPressHandler, IScrollHandler, IUIDrawable
{
    [NotCopied] private int firstVisible;

    /// <summary>
    /// Assigned by Dropdown.Show once AddComponent has returned; the null checks cover the time
    /// before that.
    /// </summary>
    [NotCopied] public Dropdown? Owner;

    /// <summary>
    /// Accepts every point, so that clicks beside the rows arrive here and can close the list.
    /// </summary>
    public bool HitTest(Vector2 point, Rect canvasRect) => true;

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnPointerUp(PointerEvent pointer)
    {
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Owner == null) return;
        int row = RowAt(pointer.Position);
        if (row >= 0) Owner.Choose(row);
        else Owner.Hide();
    }

    public void OnScroll(PointerEvent pointer)
    {
        if (Owner == null) return;
        int rows = VisibleRows();
        // Moves one row per event whatever the size of the delta, a positive one towards the first
        // option. With 10 options and 6 rows the first row stays within 0 to 4.
        firstVisible = Math.Clamp(firstVisible - Math.Sign(pointer.ScrollDelta), 0, Math.Max(0, Owner.Options.Count - rows));
    }

    public void Draw(IPainter painter, in UIDrawArgs args)
    {
        if (Owner == null) return;
        var list = ListRect();
        float radius = Owner.CornerRadius;
        painter.FillRoundedRect(new Rect(list.X + 3, list.Y + 5, list.Width, list.Height), radius, new Color(0, 0, 0, 90));
        painter.FillRoundedRect(list, radius, Owner.ListColor);
        painter.PushClip(list);
        int hovered = RowAt(PointerOnCanvas());
        int rows = VisibleRows();
        for (int i = 0; i < rows; i++)
        {
            // Stays inside the options because Start and OnScroll keep the first row at most the
            // option count less the visible rows.
            int index = firstVisible + i;
            var row = new Rect(list.X, list.Y + i * Owner.OptionHeight, list.Width, Owner.OptionHeight);
            if (index == hovered) painter.FillRect(row, Owner.HighlightColor);
            bool chosen = index == Owner.Value;
            if (chosen) painter.FillRect(new Rect(row.X, row.Y + 8, 4, row.Height - 16), Owner.SelectedColor);
            var label = new Rect(row.X + 18, row.Y, row.Width - 30, row.Height);
            painter.DrawText(Owner.Options[index], label, new TextStyle(Owner.FontSize, chosen ? Owner.SelectedColor : Owner.TextColor) { VerticalAlign = VerticalAlign.Middle }, false);
        }
        painter.PopClip();
    }

    protected internal override void Start()
    {
        if (Owner == null) return;
        // Scrolls just far enough to show the chosen option on the last row: option 8 of 10 with 6
        // rows starts at 3, while option 2 gives -3 and is held at 0.
        firstVisible = Math.Clamp(Owner.Value - VisibleRows() + 1, 0, Math.Max(0, Owner.Options.Count - VisibleRows()));
    }

    protected internal override void Update()
    {
        // Removes the list itself when its dropdown is no longer active, as it sits under the
        // canvas and not under the control.
        if (Owner == null || !Owner.IsActiveAndEnabled)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (KeyInput.GetKeyDown(Key.Escape)) Owner.Hide();
    }

    /// <summary>The rows' rectangle on the canvas: under the control, or over it when the canvas ends first.</summary>
    internal Rect ListRect()
    {
        var owner = Owner!;
        var control = owner.RectTransform.CanvasRect;
        float height = VisibleRows() * owner.OptionHeight;
        float canvasHeight = owner.RectTransform.Canvas?.ReferenceSize.Y ?? Canvas.DefaultReferenceSize.Y;
        float y = control.YMax + 4;
        // Flips above only if the list fits there; otherwise it stays below, even when cut off.
        // With 6 rows of 52 and a control from 540 to 600 on a 720 canvas, 604 + 312 passes the
        // end, so the list starts at 224.
        if (y + height > canvasHeight && control.Y - 4 - height >= 0) y = control.Y - 4 - height;
        return new Rect(control.X, y, control.Width, height);
    }

    /// <summary>
    /// At least one row shows even if the maximum is zero or negative, but never more rows than
    /// there are options.
    /// </summary>
    private int VisibleRows() => Owner == null ? 0 : Math.Min(Owner.Options.Count, Math.Max(1, Owner.MaxVisibleOptions));

    private int RowAt(Vector2 point)
    {
        if (Owner == null) return -1;
        var list = ListRect();
        // The bottom edge is excluded because the division there would give one row past the last
        // visible: 312 / 52 is 6, while the rows run from 0 to 5.
        if (!list.Contains(point) || point.Y >= list.YMax) return -1;
        int row = firstVisible + (int)((point.Y - list.Y) / Owner.OptionHeight);
        return row < Owner.Options.Count ? row : -1;
    }

    private Vector2 PointerOnCanvas()
    {
        var canvas = Owner?.RectTransform.Canvas;
        return canvas == null ? new Vector2(-1, -1) : canvas.WindowToCanvas(KeyInput.PointerPosition);
    }
}
