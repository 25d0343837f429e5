using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// A viewport (its own rectangle, which clips) over a larger <see cref="Content"/> child that the pointer drags,
/// the wheel scrolls and inertia keeps moving after a flick. Elastic edges stretch with resistance and spring back.
/// Positions are the content's anchored position in reference pixels, y down.
/// </summary>
public sealed partial class ScrollView : Component, IPointerTarget, IDragHandler, IScrollHandler, IClipper
{
    private RectTransform? content;
    [NotCopied] private Vector2 velocity;
    [NotCopied] private bool dragging;
    [NotCopied] private Vector2 pointerStart;
    [NotCopied] private Vector2 contentStart;
    [NotCopied] private Vector2 previousPosition;
    [NotCopied] private bool hasPrevious;

    /// <summary>Raised when a drag of the content begins, after the view has taken it.</summary>
    public event Action<PointerEvent>? OnBeginDrag;

    /// <summary>Raised on each drag step, after the content has moved.</summary>
    public event Action<PointerEvent>? OnDrag;

    /// <summary>Raised when the drag ends; inertia and elasticity take over afterwards.</summary>
    public event Action<PointerEvent>? OnEndDrag;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the view moves the content.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>The moving child; its anchored position is <see cref="ContentPosition"/>.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back inside the edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity left after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>When true, the content is drawn and hit only inside the viewport.</summary>
    public bool ClipContent { get; set; } = true;

    public bool ClipsChildren => ClipContent && IsActiveAndEnabled;

    public bool IsDragging => dragging;

    /// <summary>Content speed in reference pixels per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public RectTransform Viewport => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The content's anchored position; setting it moves the content without notifications.</summary>
    public Vector2 ContentPosition
    {
        get => content?.AnchoredPosition ?? Vector2.Zero;
        set
        {
            if (content != null) content.AnchoredPosition = value;
        }
    }

    /// <summary>
    /// Scroll position per axis: 0 with the content's left (top) edge at the viewport's, 1 with its right
    /// (bottom) edge at the viewport's; 0 on an axis where the content fits.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var view = Viewport.Rect;
            var rect = content.Rect;
            return new Vector2(Normalized(view.X, rect.X, rect.Width - view.Width), Normalized(view.Y, rect.Y, rect.Height - view.Height));
        }
        set
        {
            if (content == null) return;
            var view = Viewport.Rect;
            var rect = content.Rect;
            var target = new Vector2(
                rect.Width > view.Width ? view.X - value.X * (rect.Width - view.Width) : rect.X,
                rect.Height > view.Height ? view.Y - value.Y * (rect.Height - view.Height) : rect.Y);
            SetContentPosition(content.AnchoredPosition + target - new Vector2(rect.X, rect.Y));
        }
    }

    public bool HitTest(Vector2 point, Rect canvasRect) => canvasRect.Contains(point);

    /// <summary>Scrolls the least distance that brings <paramref name="child"/>, an element of the content, wholly into view.</summary>
    public void Reveal(RectTransform child)
    {
        if (content == null) return;
        var view = Viewport.CanvasRect;
        var rect = child.CanvasRect;
        var scale = ViewScale();
        var shift = Vector2.Zero;
        if (Horizontal) shift.X = RevealShift(view.X, view.Width, rect.X, rect.Width) / scale.X;
        if (Vertical) shift.Y = RevealShift(view.Y, view.Height, rect.Y, rect.Height) / scale.Y;
        if (shift == Vector2.Zero) return;
        StopMovement();
        SetContentPosition(content.AnchoredPosition + shift);
    }

    /// <summary>
    /// Scrolls up to <paramref name="distance"/> reference pixels along <paramref name="direction"/> (x right, y down)
    /// when the content goes on beyond the view that way; false, without moving, when it ends there.
    /// </summary>
    public bool ScrollToward(Vector2 direction, float distance)
    {
        if (content == null) return false;
        var view = Viewport.CanvasRect;
        var rect = content.CanvasRect;
        var shift = Vector2.Zero;
        if (Vertical && direction.Y > 0) shift.Y = -MathF.Min(distance, rect.YMax - view.YMax);
        if (Vertical && direction.Y < 0) shift.Y = MathF.Min(distance, view.Y - rect.Y);
        if (Horizontal && direction.X > 0) shift.X = -MathF.Min(distance, rect.XMax - view.XMax);
        if (Horizontal && direction.X < 0) shift.X = MathF.Min(distance, view.X - rect.X);
        if (MathF.Abs(shift.X) < 0.5f && MathF.Abs(shift.Y) < 0.5f) return false;
        StopMovement();
        SetContentPosition(content.AnchoredPosition + shift / ViewScale());
        return true;
    }

    private static float RevealShift(float viewStart, float viewLength, float start, float length)
    {
        if (start < viewStart) return viewStart - start;
        float overshoot = start + length - (viewStart + viewLength);
        return overshoot > 0 ? -overshoot : 0;
    }

    /// <summary>Stops inertia and any spring-back in progress.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// The child index (of the content's transform) of the active child whose centre is nearest the viewport's
    /// centre along the scrolling axes, the lower index on a tie; -1 when the content has no such child.
    /// </summary>
    public int NearestChildToCenter()
    {
        if (content == null) return -1;
        var center = Viewport.CanvasRect.Center;
        int best = -1;
        float bestDistance = float.MaxValue;
        var transform = content.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) continue;
            float distance = AxisDistance(rect.CanvasRect.Center - center);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    /// <summary>The content position at which child <paramref name="childIndex"/> of the content sits at the viewport's centre on the scrolling axes.</summary>
    public Vector2 ContentPositionToCenter(int childIndex)
    {
        if (content == null || childIndex < 0 || childIndex >= content.Transform.ChildCount) return ContentPosition;
        var child = content.Transform.GetChild(childIndex).SceneObject.GetComponent<RectTransform>();
        if (child == null) return ContentPosition;
        var offset = (Viewport.CanvasRect.Center - child.CanvasRect.Center) / ViewScale();
        if (!Horizontal) offset.X = 0;
        if (!Vertical) offset.Y = 0;
        return ContentPosition + offset;
    }

    void IDragHandler.OnBeginDrag(PointerEvent pointer)
    {
        if (content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        pointerStart = pointer.Position;
        contentStart = content.AnchoredPosition;
        OnBeginDrag?.Invoke(pointer);
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
        if (!dragging || content == null) return;
        var delta = (pointer.Position - pointerStart) / ViewScale();
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var position = contentStart + delta;
        var offset = EdgeOffset(position - content.AnchoredPosition);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            var view = Viewport.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
        OnDrag?.Invoke(pointer);
    }

    void IDragHandler.OnEndDrag(PointerEvent pointer)
    {
        if (!dragging) return;
        dragging = false;
        OnEndDrag?.Invoke(pointer);
    }

    public void OnScroll(PointerEvent pointer)
    {
        if (content == null) return;
        var step = pointer.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, step) : new Vector2(step, 0);
        var position = content.AnchoredPosition + delta;
        if (Movement != ScrollMovement.Unrestricted) position += EdgeOffset(position - content.AnchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var position = content.AnchoredPosition;
        if (!dragging) position = MoveFreely(position, dt);
        else if (Inertia && hasPrevious) velocity = Vector2.Lerp(velocity, (position - previousPosition) / dt, MathF.Min(1, dt * 10));
        previousPosition = content.AnchoredPosition;
        hasPrevious = true;
    }

    private Vector2 MoveFreely(Vector2 position, float dt)
    {
        var offset = EdgeOffset(Vector2.Zero);
        if (offset == Vector2.Zero && velocity == Vector2.Zero) return position;
        var speed = velocity;
        position.X = MoveAxis(position.X, offset.X, ref speed.X, dt);
        position.Y = MoveAxis(position.Y, offset.Y, ref speed.Y, dt);
        velocity = speed;
        if (Movement == ScrollMovement.Clamped) position += EdgeOffset(position - content!.AnchoredPosition);
        SetContentPosition(position);
        return position;
    }

    private float MoveAxis(float position, float offset, ref float speed, float dt)
    {
        if (Movement == ScrollMovement.Elastic && offset != 0)
        {
            float result = SmoothDamp(position, position + offset, ref speed, Elasticity, dt);
            if (MathF.Abs(speed) < 1) speed = 0;
            return result;
        }
        if (!Inertia)
        {
            speed = 0;
            return position;
        }
        speed *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(speed) < 1) speed = 0;
        return position + speed * dt;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (content == null) return;
        if (!Horizontal) position.X = content.AnchoredPosition.X;
        if (!Vertical) position.Y = content.AnchoredPosition.Y;
        if (position == content.AnchoredPosition) return;
        content.AnchoredPosition = position;
        OnValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the edges; zero when unrestricted.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (content == null || Movement == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = Viewport.Rect;
        var rect = content.Rect;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(view.X, view.Width, rect.X + delta.X, rect.Width);
        if (Vertical) offset.Y = AxisOffset(view.Y, view.Height, rect.Y + delta.Y, rect.Height);
        return offset;
    }

    private static float AxisOffset(float viewStart, float viewLength, float start, float length)
    {
        // Content shorter than the view rests at the view's start edge.
        if (length <= viewLength) return viewStart - start;
        if (start > viewStart) return viewStart - start;
        float end = start + length;
        float viewEnd = viewStart + viewLength;
        return end < viewEnd ? viewEnd - end : 0;
    }

    private float AxisDistance(Vector2 difference)
    {
        if (Horizontal && !Vertical) return MathF.Abs(difference.X);
        if (Vertical && !Horizontal) return MathF.Abs(difference.Y);
        return difference.Length();
    }

    private Vector2 ViewScale()
    {
        Viewport.Resolve(out _, out _, out var scale);
        return new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
    }

    private static float Normalized(float viewStart, float start, float overflow) => overflow <= 0 ? 0 : (viewStart - start) / overflow;

    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0) return overStretching;
        return (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring toward <paramref name="target"/>, arriving in roughly <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2 / smoothTime;
        float x = omega * dt;
        float decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = 0;
        }
        return output;
    }
}
