using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;
using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>
/// Lets the jump button (Space, Up, gamepad A) press the button on the same object, for keyboard play. It acts after
/// the frame's updates, so the ball still sees the game waiting when it reads the same press, and only while the
/// button is the first thing the pointer would meet at its middle: a question shown over it keeps the key away.
/// </summary>
public sealed class JumpKeyClick : Component
{
    [NotCopied] private Button? button;
    [NotCopied] private int shownFrame;

    /// <summary>True when a shown button takes this frame's jump press: the press is then the button's, not a slam.</summary>
    public static bool TakesJumpPress() => SceneObject.FindObjectOfType<JumpKeyClick>()?.WillClick() == true;

    protected override void OnEnable() => shownFrame = Time.FrameCount;

    protected override void LateUpdate()
    {
        if (Input.GetButtonDown(Input.JumpButton) && WillClick()) button!.Click();
    }

    private bool WillClick()
    {
        // The press that opened this overlay must not also close it.
        if (Time.FrameCount == shownFrame) return false;
        button ??= GetComponent<Button>();
        return button != null && IsUncovered(button);
    }

    private static bool IsUncovered(Button button)
    {
        var system = EventSystem.Current;
        var canvas = button.GetComponentInParent<Canvas>();
        if (system == null || canvas == null) return true;
        var hit = system.HitTest(canvas.CanvasToWindow(button.RectTransform.CanvasRect.Center));
        return hit != null && hit.Transform.IsChildOf(button.Transform);
    }
}
