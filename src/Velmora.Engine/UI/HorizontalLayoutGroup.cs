/*
 * Lines children up in a row at their own widths and measures that row. Place takes the row's
 * width from Preferred, so spacing is counted the same way in both.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Places the children left to right with <see cref="LayoutGroup.Padding"/>, <see cref="Spacing"/> and alignment.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>When true, every child takes the full inner height.</summary>
    public bool ExpandChildHeight { get; set; }

    protected override Vector2 Preferred(List<RectTransform> children)
    {
        float width = 0;
        float height = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var size = children[i].Size;
            width += size.X;
            height = MathF.Max(height, size.Y);
        }
        if (children.Count > 1) width += Spacing * (children.Count - 1);
        return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
    }

    protected override void Place(List<RectTransform> children, Rect inner)
    {
        var align = ChildAlignment.ToFraction();
        // Padding is taken off again because inner already excludes it. Widths 50 and 70 with
        // spacing 10 total 130, so an inner width of 200 at fraction 0.5 starts the row 35 in.
        float total = Preferred(children).X - Padding.Horizontal;
        float x = inner.X + (inner.Width - total) * align.X;
        for (int i = 0; i < children.Count; i++)
        {
            var size = children[i].Size;
            // An expanded child leaves no spare height, so vertical alignment then has no effect.
            float height = ExpandChildHeight ? inner.Height : size.Y;
            float y = inner.Y + (inner.Height - height) * align.Y;
            children[i].PlaceTopLeft(x, y, size.X, height);
            x += size.X + Spacing;
        }
    }
}
