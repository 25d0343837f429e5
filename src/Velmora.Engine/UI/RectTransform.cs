using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>
/// The rectangle of a UI element, in reference pixels with y pointing down, placed relative to the nearest
/// ancestor's rectangle by anchors (fractions of the parent's size), a pivot (fraction of its own size), a
/// size difference and the anchored position. The anchored position is the transform's local x and y, so
/// tweens of the local position move UI elements; the transform's local scale scales about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100, 100);

    /// <summary>The anchor of the top-left corner as a fraction of the parent's size: (0, 0) is the parent's top-left corner, (1, 1) its bottom-right.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    /// <summary>The anchor of the bottom-right corner as a fraction of the parent's size.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point of the rectangle the anchored position places and scaling keeps fixed; (0, 0) is the top-left corner.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The rectangle's size minus the distance between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor point; stored as the transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            AnchoredPosition += change * pivot;
        }
    }

    /// <summary>The rectangle in its parent's coordinates (reference pixels before any ancestor scaling).</summary>
    public Rect Rect
    {
        get
        {
            Resolve(out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>The rectangle on the canvas in reference pixels, after the scaling of this element and its ancestors.</summary>
    public Rect CanvasRect
    {
        get
        {
            Resolve(out var rect, out var origin, out var scale);
            return Map(rect, origin, scale);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The nearest ancestor's rectangle transform, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var found = t.SceneObject.GetComponent<RectTransform>();
                if (found != null) return found;
            }
            return null;
        }
    }

    /// <summary>The root canvas this element belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null) found = canvas;
            }
            return found;
        }
    }

    /// <summary>Gives the rectangle this size while keeping its anchors and pivot position.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRectOrReference().Size;
        sizeDelta = size - (anchorMax - anchorMin) * parentSize;
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Fills the parent's rectangle minus the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
    }

    /// <summary>Pins the element to one point of its parent (both anchors at <paramref name="anchor"/>) with the given size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 pivotPoint, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint;
        sizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Puts the element's top-left corner at (x, y) of its parent's rectangle with the given size; used by layouts.</summary>
    public void PlaceTopLeft(float x, float y, float width, float height)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        sizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(x + pivot.X * width, y + pivot.Y * height);
    }

    /// <summary>True when <paramref name="canvasPoint"/> (reference pixels) lies inside <see cref="CanvasRect"/>.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);

    /// <summary>The rectangle from the parent's: anchors, pivot and size give the local rectangle; the scale maps it to the canvas.</summary>
    internal static Rect ComputeRect(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored)
    {
        var min = new Vector2(parent.X, parent.Y) + anchorMin * parent.Size;
        var max = new Vector2(parent.X, parent.Y) + anchorMax * parent.Size;
        var size = max - min + sizeDelta;
        var pivotPosition = min + (max - min) * pivot + anchored;
        var topLeft = pivotPosition - pivot * size;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal static Rect Map(Rect rect, Vector2 origin, Vector2 scale) =>
        new(origin.X + rect.X * scale.X, origin.Y + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);

    /// <summary>This element's rectangle and the mapping of its own coordinates to the canvas: canvas = origin + local × scale.</summary>
    internal void Resolve(out Rect rect, out Vector2 origin, out Vector2 scale)
    {
        var parent = ParentRect;
        Rect parentRect;
        if (parent == null || IsCanvasRoot)
        {
            var reference = ReferenceRect();
            if (IsCanvasRoot)
            {
                rect = reference;
                origin = Vector2.Zero;
                scale = Vector2.One;
                return;
            }
            parentRect = reference;
            origin = Vector2.Zero;
            scale = Vector2.One;
        }
        else
        {
            parent.Resolve(out parentRect, out origin, out scale);
        }
        ResolveChild(parentRect, ref origin, ref scale, out rect);
    }

    /// <summary>Given the parent's rectangle and mapping, this element's rectangle and its mapping; used by tree walks.</summary>
    internal void ResolveChild(Rect parentRect, ref Vector2 origin, ref Vector2 scale, out Rect rect)
    {
        if (IsCanvasRoot)
        {
            rect = ReferenceRect();
            origin = Vector2.Zero;
            scale = Vector2.One;
            return;
        }
        rect = ComputeRect(parentRect, anchorMin, anchorMax, pivot, sizeDelta, AnchoredPosition);
        var local = Transform.LocalScale;
        var own = new Vector2(local.X, local.Y);
        if (own == Vector2.One) return;
        var pivotPoint = new Vector2(rect.X, rect.Y) + pivot * rect.Size;
        origin += pivotPoint * scale * (Vector2.One - own);
        scale *= own;
    }

    private bool IsCanvasRoot
    {
        get
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            return canvas != null && canvas.IsRoot;
        }
    }

    private Rect ReferenceRect()
    {
        var canvas = Canvas;
        var size = canvas?.ReferenceSize ?? Canvas.DefaultReferenceSize;
        return new Rect(0, 0, size.X, size.Y);
    }

    private Rect ParentRectOrReference() => ParentRect?.Rect ?? ReferenceRect();
}
