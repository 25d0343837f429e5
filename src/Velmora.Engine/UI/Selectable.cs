using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of the controls: catches the pointer over its rectangle, tracks hover and press, and knows whether it
/// is interactable (its own flag, enabled, and every canvas group above allowing interaction). It takes only a
/// press that began on it while it was interactable and in a frame after the one it was shown in, so a control
/// that appears or wakes under a pointer already on its way down does not act on that press.
/// </summary>
public abstract partial class Selectable : Component, IPointerTarget, IPointerHoverHandler, IPointerPressHandler
{
    private bool interactable = true;
    [NotCopied] private bool hovered;
    [NotCopied] private bool pressed;
    [NotCopied] private bool pressTaken;
    [NotCopied] private int shownFrame = -1;
    [NotCopied] private float shownTime;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>True when the control reacts to the pointer now.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>
    /// Real seconds after being shown during which the control ignores presses: a panel's entrance, and time for a
    /// tap meant for what stood there before to land harmlessly.
    /// </summary>
    public float ArmSeconds { get; set; }

    /// <summary>Whether the keyboard's and gamepad's navigation may move the focus here.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsHovered => hovered;

    public bool IsPressed => pressed;

    public bool IsFocused => EventSystem.Current?.Focused == this;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            if (pressed && hovered) return SelectionState.Pressed;
            return hovered ? SelectionState.Hover : SelectionState.Normal;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public virtual bool HitTest(Vector2 point, Rect canvasRect) => canvasRect.Contains(point);

    public virtual void OnPointerEnter(PointerEvent pointer) => hovered = true;

    public virtual void OnPointerExit(PointerEvent pointer) => hovered = false;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        pressTaken = false;
        if (!IsInteractable || !IsArmed) return;
        pressed = true;
        pressTaken = true;
        OnPressed(pointer);
    }

    public virtual void OnPointerUp(PointerEvent pointer) => pressed = false;

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        bool taken = pressTaken;
        pressTaken = false;
        if (taken && IsInteractable) OnClicked(pointer);
    }

    /// <summary>The press began on this interactable control.</summary>
    protected virtual void OnPressed(PointerEvent pointer)
    {
    }

    /// <summary>A press that began here was released over this interactable control.</summary>
    protected virtual void OnClicked(PointerEvent pointer)
    {
    }

    /// <summary>The control gained or lost the keyboard focus.</summary>
    protected virtual void OnFocusChanged(bool focused)
    {
    }

    internal void FocusChanged(bool focused) => OnFocusChanged(focused);

    /// <summary>The keyboard's Enter (or a gamepad's A) pressed while this control holds the focus.</summary>
    protected internal virtual void OnSubmitKey()
    {
    }

    /// <summary>
    /// A direction key pressed while this control holds the focus (-1/+1 across, -1/+1 down); true when the
    /// control used it (a slider's step, a caret's move), false to let it move the focus.
    /// </summary>
    protected internal virtual bool OnDirection(int across, int down) => false;

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        shownFrame = Time.FrameCount;
        shownTime = Time.RealTime;
    }

    private bool IsArmed => Time.FrameCount > shownFrame && Time.RealTime - shownTime >= ArmSeconds;

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        pressTaken = false;
        var system = EventSystem.Current;
        if (system != null && system.Focused == this) system.SetFocus(null);
    }
}
