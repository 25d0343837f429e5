/*
 * Arranges children in equal cells and reports the size the whole block needs. Preferred and Place
 * both go through Columns and BlockSize, so measuring and placing agree as long as they see the
 * same inner width. Place is handed that width, while Preferred reads it from the element's
 * current rectangle.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Places the children in cells of <see cref="CellSize"/>, row by row from the top left, with spacing, padding and alignment of the whole block.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Horizontal and vertical gap between cells.</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    protected override Vector2 Preferred(List<RectTransform> children)
    {
        int columns = Columns(children.Count, CurrentInnerWidth());
        var block = BlockSize(children.Count, columns);
        return new Vector2(block.X + Padding.Horizontal, block.Y + Padding.Vertical);
    }

    protected override void Place(List<RectTransform> children, Rect inner)
    {
        int columns = Columns(children.Count, inner.Width);
        var block = BlockSize(children.Count, columns);
        var align = ChildAlignment.ToFraction();
        float left = inner.X + (inner.Width - block.X) * align.X;
        float top = inner.Y + (inner.Height - block.Y) * align.Y;
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            children[i].PlaceTopLeft(left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private int Columns(int count, float innerWidth)
    {
        if (count == 0) return 1;
        int fixedCount = Math.Max(1, ConstraintCount);
        // A fixed row count rounds the columns up: 7 children in 3 rows give 3 columns. The
        // flexible case adds one gap to the width because n cells have n - 1 gaps: width 430,
        // cells 100 and spacing 10 give 440 / 110 = 4. The result is at least 1, since callers
        // divide by it.
        return Constraint switch
        {
            GridConstraint.FixedColumnCount => fixedCount,
            GridConstraint.FixedRowCount => (count + fixedCount - 1) / fixedCount,
            _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X))),
        };
    }

    private Vector2 BlockSize(int count, int columns)
    {
        if (count == 0) return Vector2.Zero;
        // A part-filled single row counts only its occupied columns, so alignment moves what is
        // really there.
        int usedColumns = Math.Min(columns, count);
        int rows = (count + columns - 1) / columns;
        return new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    private float CurrentInnerWidth()
    {
        var rect = GetComponent<RectTransform>();
        return rect == null ? 0 : rect.Size.X - Padding.Horizontal;
    }
}
