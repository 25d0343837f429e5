using Velmora.Engine.Scenes;
using Velmora.Engine.Timing;

namespace Velmora.Engine.UI;

public abstract partial class Selectable
{
    private UIGraphic? targetGraphic;
    [NotCopied] private float shownHighlight;
    [NotCopied] private float shownDisabled;

    /// <summary>The graphic that shows the control's state; the first graphic on the same object when not set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<UIGraphic>();
        set => targetGraphic = value;
    }

    /// <summary>How much the graphic lightens toward white while hovered (0..1).</summary>
    public float HoverLighten { get; set; } = 0.14f;

    /// <summary>How much the graphic darkens toward black while pressed (0..1).</summary>
    public float PressedDarken { get; set; } = 0.2f;

    /// <summary>Seconds a change of look takes.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Lightening (positive) or darkening (negative) shown now, eased toward the state's.</summary>
    protected float ShownHighlight => shownHighlight;

    /// <summary>Greying shown now, 0..1.</summary>
    protected float ShownDisabled => shownDisabled;

    protected internal override void LateUpdate() => UpdateLook();

    protected void UpdateLook()
    {
        var state = State;
        float highlight = state switch
        {
            SelectionState.Hover => HoverLighten,
            SelectionState.Pressed => -PressedDarken,
            _ => 0,
        };
        float disabledTarget = state == SelectionState.Disabled ? 1 : 0;
        float step = FadeDuration <= 0 ? 1 : Time.UnscaledDeltaTime / FadeDuration;
        shownHighlight = Approach(shownHighlight, highlight, step * MathF.Max(HoverLighten + PressedDarken, 0.01f));
        shownDisabled = Approach(shownDisabled, disabledTarget, step);
        TargetGraphic?.SetStateLook(shownHighlight, shownDisabled);
    }

    private static float Approach(float from, float to, float maxStep) => MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
