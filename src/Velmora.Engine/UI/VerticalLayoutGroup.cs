/*
 * Stacks children downwards at their current sizes. Preferred measures the stack with padding, and
 * Place uses that same measure to align the stack in the inner rectangle, so both must count
 * spacing alike.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>Places the children top to bottom with <see cref="LayoutGroup.Padding"/>, <see cref="Spacing"/> and alignment.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>When true, every child takes the full inner width.</summary>
    public bool ExpandChildWidth { get; set; }

    protected override Vector2 Preferred(List<RectTransform> children)
    {
        float width = 0;
        float height = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var size = children[i].Size;
            height += size.Y;
            width = MathF.Max(width, size.X);
        }
        // Spacing lies only between children: three of height 40 with spacing 10 need 140.
        if (children.Count > 1) height += Spacing * (children.Count - 1);
        return new Vector2(width + Padding.Horizontal, height + Padding.Vertical);
    }

    protected override void Place(List<RectTransform> children, Rect inner)
    {
        var align = ChildAlignment.ToFraction();
        float total = Preferred(children).Y - Padding.Vertical;
        // A stack taller than the inner rectangle gives a negative remainder: at a fraction of
        // 0.5, 140 in 100 starts 20 above it.
        float y = inner.Y + (inner.Height - total) * align.Y;
        for (int i = 0; i < children.Count; i++)
        {
            var size = children[i].Size;
            float width = ExpandChildWidth ? inner.Width : size.X;
            // An expanded child leaves no remainder, so alignment doesn't move it sideways.
            float x = inner.X + (inner.Width - width) * align.X;
            children[i].PlaceTopLeft(x, y, width, size.Y);
            y += size.Y + Spacing;
        }
    }
}
