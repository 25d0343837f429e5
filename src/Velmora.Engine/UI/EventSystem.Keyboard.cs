using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using KeyInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.UI;

/// <summary>
/// Keyboard and gamepad navigation: Tab and Shift+Tab step through the shown controls in reading order, the arrows
/// (or the pad and the left stick) move to the nearest control in that direction, Enter (or A) presses the focused
/// control and Escape (or B) goes back through the <see cref="BackHandler"/> enabled last. While a modal blocker is
/// shown only the controls of the popup that holds it take part. The focus ring is drawn once the keyboard has been
/// used and hidden again when the pointer is pressed.
/// </summary>
public sealed partial class EventSystem
{
    [NotCopied] private readonly List<Selectable> navigable = new();
    [NotCopied] private readonly List<Selectable> scratch = new();
    [NotCopied] private readonly List<BackHandler> backScratch = new();
    [NotCopied] private readonly List<ModalBlocker> blockerScratch = new();

    /// <summary>True while the focus ring is shown: after a navigation key, until the next pointer press.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The colour of the focus ring.</summary>
    public Color FocusRingColor { get; set; } = new(255, 214, 90);

    /// <summary>Moves the focus one step as the keys would: Tab order with (0, 0) and <paramref name="backwards"/>, else the nearest control in a direction.</summary>
    public void Navigate(int across, int down, bool backwards = false)
    {
        CollectNavigable();
        if (navigable.Count == 0) return;
        FocusVisible = true;
        var current = Focused != null && navigable.Contains(Focused) ? Focused : null;
        if (current == null)
        {
            SetFocus(backwards ? navigable[^1] : navigable[0]);
            RevealFocused();
            return;
        }
        SetFocus(across == 0 && down == 0 ? Step(current, backwards) : Nearest(current, across, down) ?? Further(current, across, down) ?? current);
        RevealFocused();
    }

    // At the edge of a recycling list the next control does not exist yet: the list scrolls one control's length
    // that way, which makes it, and the search runs again.
    private Selectable? Further(Selectable current, int across, int down)
    {
        var scroll = current.Transform.Parent?.SceneObject.GetComponentInParent<ScrollView>();
        var size = current.RectTransform.CanvasRect.Size;
        if (scroll == null || !scroll.ScrollToward(new Vector2(across, down), down != 0 ? size.Y : size.X)) return null;
        UpdateLayout();
        CollectNavigable();
        return Nearest(current, across, down);
    }

    // A control reached by the keys inside a scroll view is scrolled into view, so the focus never sits out of sight.
    private void RevealFocused()
    {
        var focused = Focused;
        var scroll = focused?.Transform.Parent?.SceneObject.GetComponentInParent<ScrollView>();
        if (focused != null && scroll != null) scroll.Reveal(focused.RectTransform);
    }

    /// <summary>Goes back one screen: the shown <see cref="BackHandler"/> enabled last answers; false when none is shown.</summary>
    public bool GoBack()
    {
        BackHandler? top = null;
        var scope = ModalScope();
        for (int c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsActiveAndEnabled) continue;
            backScratch.Clear();
            canvases[c].SceneObject.GetComponentsInChildren(backScratch);
            for (int i = 0; i < backScratch.Count; i++)
            {
                var handler = backScratch[i];
                if (!handler.IsAvailable || (scope != null && !IsUnder(handler.Transform, scope))) continue;
                if (top == null || handler.enabledStamp > top.enabledStamp) top = handler;
            }
        }
        top?.Back();
        return top != null;
    }

    private void ProcessKeyboard()
    {
        if (KeyInput.GetPointerDown()) FocusVisible = false;
        KeepFocusInModal();
        var typing = Focused as TextInput;
        bool shift = KeyInput.GetKey(Key.LeftShift) || KeyInput.GetKey(Key.RightShift);
        if (KeyInput.GetKeyDown(Key.Tab))
        {
            Navigate(0, 0, shift);
            return;
        }
        int across = Pressed(Key.Right, GamepadButton.DpadRight) - Pressed(Key.Left, GamepadButton.DpadLeft);
        int down = Pressed(Key.Down, GamepadButton.DpadDown) - Pressed(Key.Up, GamepadButton.DpadUp);
        if (across != 0 || down != 0)
        {
            bool used = Focused != null && Focused.IsInteractable && Focused.OnDirection(across, down);
            if (!used) Navigate(typing != null ? 0 : across, down);
            return;
        }
        bool submit = (typing == null && (KeyInput.GetKeyDown(Key.Enter) || KeyInput.GetKeyDown(Key.KeypadEnter))) || KeyInput.GetGamepadButtonDown(GamepadButton.A);
        if (submit && Focused != null && Focused.IsInteractable)
        {
            FocusVisible = true;
            Focused.OnSubmitKey();
            return;
        }
        // A focused text input and an open drop-down list answer Escape themselves.
        bool back = (typing == null && KeyInput.GetKeyDown(Key.Escape)) || KeyInput.GetGamepadButtonDown(GamepadButton.B);
        if (back && !(Focused is Dropdown { IsOpen: true })) GoBack();
    }

    // A popup that opens over the focused control takes the focus: a keyboard player lands on its first control,
    // and Enter can never press a control the popup covers.
    private void KeepFocusInModal()
    {
        // Most frames have no focus at all (a running level): they skip the walk over the canvases.
        if (Focused == null) return;
        var scope = ModalScope();
        if (scope == null || Focused == null || IsUnder(Focused.Transform, scope)) return;
        SetFocus(null);
        if (FocusVisible) Navigate(0, 0);
    }

    private static int Pressed(Key key, GamepadButton pad) => KeyInput.GetKeyDown(key) || KeyInput.GetGamepadButtonDown(pad) ? 1 : 0;

    private void CollectNavigable()
    {
        navigable.Clear();
        var scope = ModalScope();
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            // The lookup appends to the list it is given.
            scratch.Clear();
            canvas.SceneObject.GetComponentsInChildren(scratch);
            for (int i = 0; i < scratch.Count; i++)
            {
                var control = scratch[i];
                if (!control.IsInteractable || !control.Navigable) continue;
                if (scope != null && !IsUnder(control.Transform, scope)) continue;
                if (!OnCanvas(control, canvas)) continue;
                navigable.Add(control);
            }
        }
        navigable.Sort(ReadingOrder);
    }

    // Controls slid off the canvas (a menu group moved away) are not offered, nor one covering the whole canvas: that
    // catches a tap anywhere (a tap-to-continue layer) and is not a place to move to.
    private static bool OnCanvas(Selectable control, Canvas canvas)
    {
        var rect = control.RectTransform.CanvasRect;
        var size = canvas.ReferenceSize;
        if (rect.Width >= size.X && rect.Height >= size.Y) return false;
        return rect.Width > 0 && rect.Height > 0 && rect.XMax > 0 && rect.YMax > 0 && rect.X < size.X && rect.Y < size.Y;
    }

    private static int ReadingOrder(Selectable a, Selectable b)
    {
        var ra = a.RectTransform.CanvasRect;
        var rb = b.RectTransform.CanvasRect;
        // Controls whose middles are within half a row of each other share a row and are read left to right.
        float rowTolerance = MathF.Min(ra.Height, rb.Height) / 2;
        if (MathF.Abs(ra.Center.Y - rb.Center.Y) > rowTolerance) return ra.Center.Y.CompareTo(rb.Center.Y);
        return ra.Center.X.CompareTo(rb.Center.X);
    }

    private Selectable Step(Selectable current, bool backwards)
    {
        int index = navigable.IndexOf(current);
        int next = (index + (backwards ? -1 : 1) + navigable.Count) % navigable.Count;
        return navigable[next];
    }

    // The nearest control whose centre lies ahead in the direction, distance along the direction weighing less than distance across it.
    private Selectable? Nearest(Selectable current, int across, int down)
    {
        var from = current.RectTransform.CanvasRect.Center;
        var direction = Vector2.Normalize(new Vector2(across, down));
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < navigable.Count; i++)
        {
            var candidate = navigable[i];
            if (candidate == current) continue;
            var offset = candidate.RectTransform.CanvasRect.Center - from;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 1) continue;
            float aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + aside * 2;
            if (score >= bestScore) continue;
            bestScore = score;
            best = candidate;
        }
        return best;
    }

    // The popup that holds the shown modal blocker drawn last, or null when none is shown.
    private Transform? ModalScope()
    {
        Transform? scope = null;
        for (int c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsActiveAndEnabled) continue;
            blockerScratch.Clear();
            canvases[c].SceneObject.GetComponentsInChildren(blockerScratch);
            for (int i = 0; i < blockerScratch.Count; i++)
            {
                var blocker = blockerScratch[i];
                if (blocker.IsActiveAndEnabled) scope = blocker.Transform.Parent ?? blocker.Transform;
            }
        }
        return scope;
    }

    private static bool IsUnder(Transform transform, Transform ancestor)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    internal void DrawFocus(Canvas canvas, IPainter painter)
    {
        var focused = Focused;
        if (!FocusVisible || focused == null || !focused.IsInteractable || focused.RectTransform.Canvas != canvas) return;
        var rect = focused.RectTransform.CanvasRect;
        var ring = new Rect(rect.X - 6, rect.Y - 6, rect.Width + 12, rect.Height + 12);
        float radius = MathF.Min(ring.Height / 2, 24);
        painter.StrokeRoundedRect(ring, radius, 4, FocusRingColor);
        painter.StrokeRoundedRect(new Rect(ring.X - 3, ring.Y - 3, ring.Width + 6, ring.Height + 6), radius + 3, 2, FocusRingColor.Fade(0.4f));
    }
}
