using Velmora.Engine.Input;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Level;

/// <summary>Lets the jump button (Space, Up, gamepad A) press the full-screen tap button on the same object, for keyboard play.</summary>
public sealed class JumpKeyClick : Component
{
    [NotCopied] private Button? button;
    [NotCopied] private int shownFrame;

    protected override void OnEnable() => shownFrame = Engine.Timing.Time.FrameCount;

    protected override void Update()
    {
        // The press that opened this overlay must not also close it.
        if (Engine.Timing.Time.FrameCount == shownFrame) return;
        if (!Input.GetButtonDown(Input.JumpButton)) return;
        button ??= GetComponent<Button>();
        button?.Click();
    }
}
