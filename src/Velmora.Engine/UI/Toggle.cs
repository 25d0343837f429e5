namespace Velmora.Engine.UI;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private ToggleGroup? group;
    private UIGraphic? checkmark;

    /// <summary>Raised with the new state whenever <see cref="IsOn"/> changes.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            if (value && group != null && group.IsActiveAndEnabled) group.TurnOthersOff(this);
            isOn = value;
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>The group this toggle belongs to; changing it moves the registration.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (IsActiveAndEnabled) group?.Register(this);
        }
    }

    /// <summary>The graphic shown while the toggle is on (a tick, a highlight, a tab's selected look).</summary>
    public UIGraphic? Checkmark
    {
        get => checkmark;
        set => checkmark = value;
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/> or touching the group.</summary>
    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    protected override void OnClicked(PointerEvent pointer) => Flip();

    private void Flip()
    {
        if (group != null && group.IsActiveAndEnabled && !group.MaySwitchOff(this)) return;
        IsOn = !isOn;
    }

    protected internal override void OnSubmitKey()
    {
        if (IsInteractable) Flip();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
    }

    protected internal override void LateUpdate()
    {
        UpdateLook();
        if (checkmark != null && checkmark.Enabled != isOn) checkmark.Enabled = isOn;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }
}
