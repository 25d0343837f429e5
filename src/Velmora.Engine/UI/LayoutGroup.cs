using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Places the active children of its element, in sibling order, inside its rectangle minus the padding.
/// Children get top-left anchors; their sizes stay unless the group sets them. Runs every layout pass.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    [NotCopied] private readonly List<RectTransform> children = new();

    public UIPadding Padding { get; set; }

    /// <summary>Where the block of children sits when it does not fill the inner rectangle.</summary>
    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    public Vector2 PreferredSize
    {
        get
        {
            CollectChildren();
            return Preferred(children);
        }
    }

    /// <summary>Places the children now; the layout pass calls this top-down every frame.</summary>
    public void Apply()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        Arrange(rect.Size);
    }

    internal void Arrange(Vector2 size)
    {
        CollectChildren();
        if (children.Count == 0) return;
        var inner = new Rect(Padding.Left, Padding.Top, MathF.Max(0, size.X - Padding.Horizontal), MathF.Max(0, size.Y - Padding.Vertical));
        Place(children, inner);
    }

    /// <summary>The preferred size of the element for these children, padding included.</summary>
    protected abstract Vector2 Preferred(List<RectTransform> children);

    /// <summary>Puts the children into <paramref name="inner"/> (coordinates of the element's rectangle, top-left origin).</summary>
    protected abstract void Place(List<RectTransform> children, Rect inner);

    private void CollectChildren()
    {
        children.Clear();
        var transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect != null) children.Add(rect);
        }
    }
}
