/*
 * Draws a canvas by recursion from its root, handing rectangle, origin, scale and alpha down by
 * value, so that a node's changes reach its descendants but not its siblings. The tree field holds
 * child lists shared by the whole walk, one for each depth.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Draws a canvas's tree in draw order: each element's drawables, then its children; clippers clip their descendants and canvas groups fade theirs.</summary>
internal sealed class UIPainter
{
    private readonly UITree tree = new();

    public void Draw(Canvas canvas, IPainter painter)
    {
        var root = canvas.SceneObject;
        if (!root.ActiveInHierarchy) return;
        var reference = new Rect(0, 0, canvas.ReferenceSize.X, canvas.ReferenceSize.Y);
        DrawNode(root.Transform, reference, Vector2.Zero, Vector2.One, 1, painter, 0);
    }

    private void DrawNode(Transform node, Rect parentRect, Vector2 origin, Vector2 scale, float alpha, IPainter painter, int depth)
    {
        var obj = node.SceneObject;
        var group = obj.GetComponent<CanvasGroup>();
        // A group under a parent alpha of 0.5 with its own 0.5 draws at 0.25. Ignoring parents
        // can't revive a group below a node that has faded out, since the walk stops there.
        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.001f) return;
        var rect = parentRect;
        obj.GetComponent<RectTransform>()?.ResolveChild(parentRect, ref origin, ref scale, out rect);
        var args = new UIDrawArgs(RectTransform.Map(rect, origin, scale), scale, alpha);
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (component is IUIDrawable drawable && component.IsActiveAndEnabled) drawable.Draw(painter, args);
        }
        if (node.ChildCount == 0) return;
        bool clips = UITree.Clips(obj);
        // Pushed after the node's own drawables, so its rectangle clips only the children.
        if (clips) painter.PushClip(args.Rect);
        var children = tree.OrderedChildren(node, depth);
        // The deeper call must use the next depth, or it would refill the list being looped over
        // here.
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], rect, origin, scale, alpha, painter, depth + 1);
        if (clips) painter.PopClip();
    }
}
