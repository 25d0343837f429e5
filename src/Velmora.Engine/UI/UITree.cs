using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// Walks UI trees in draw order (sibling order, adjusted by <see cref="UIDrawOrder"/>) with reusable
/// per-depth child lists, so per-frame walks allocate nothing once warmed up.
/// </summary>
internal sealed class UITree
{
    private readonly List<List<Transform>> byDepth = new();

    /// <summary>The active children of <paramref name="parent"/> in draw order; the list is reused for the same depth.</summary>
    public List<Transform> OrderedChildren(Transform parent, int depth)
    {
        while (byDepth.Count <= depth) byDepth.Add(new List<Transform>());
        var list = byDepth[depth];
        list.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            InsertStable(list, child, UIDrawOrder.OrderOf(child.SceneObject));
        }
        return list;
    }

    /// <summary>The top-most object under <paramref name="point"/> (reference pixels) that a pointer target claims, or null.</summary>
    public SceneObject? HitTest(Canvas canvas, Vector2 point)
    {
        var root = canvas.SceneObject;
        if (!root.ActiveInHierarchy) return null;
        var origin = Vector2.Zero;
        var scale = Vector2.One;
        var reference = new Rect(0, 0, canvas.ReferenceSize.X, canvas.ReferenceSize.Y);
        return Hit(root.Transform, reference, origin, scale, point, 0, UIRects.Unbounded, graphicsCatch: true);
    }

    /// <summary>True when some enabled component of <paramref name="obj"/> clips its children.</summary>
    public static bool Clips(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is IClipper { ClipsChildren: true }) return true;
        }
        return false;
    }

    private SceneObject? Hit(Transform node, Rect parentRect, Vector2 origin, Vector2 scale, Vector2 point, int depth, Rect clip, bool graphicsCatch)
    {
        var obj = node.SceneObject;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            if (!group.BlocksPointer) return null;
            graphicsCatch = group.GraphicsBlockPointer && (graphicsCatch || group.IgnoreParentGroups);
        }
        var rect = parentRect;
        obj.GetComponent<RectTransform>()?.ResolveChild(parentRect, ref origin, ref scale, out rect);
        var canvasRect = RectTransform.Map(rect, origin, scale);
        var childClip = Clips(obj) ? UIRects.Intersect(clip, canvasRect) : clip;
        if (childClip.Contains(point) && node.ChildCount > 0)
        {
            var children = OrderedChildren(node, depth);
            for (int i = children.Count - 1; i >= 0; i--)
            {
                // The list for this depth is refilled by deeper calls only at depth + 1, so it stays valid here.
                var found = Hit(children[i], rect, origin, scale, point, depth + 1, childClip, graphicsCatch);
                if (found != null) return found;
            }
        }
        if (!clip.Contains(point)) return null;
        return ClaimsPoint(obj, point, canvasRect, graphicsCatch) ? obj : null;
    }

    private static bool ClaimsPoint(SceneObject obj, Vector2 point, Rect canvasRect, bool graphicsCatch)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (!graphicsCatch && component is UIGraphic) continue;
            if (component is IPointerTarget target && component.IsActiveAndEnabled && target.HitTest(point, canvasRect)) return true;
        }
        return false;
    }

    private static void InsertStable(List<Transform> list, Transform child, int order)
    {
        int index = list.Count;
        while (index > 0 && UIDrawOrder.OrderOf(list[index - 1].SceneObject) > order) index--;
        list.Insert(index, child);
    }
}
