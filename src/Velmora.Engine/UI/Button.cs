namespace Velmora.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when a press that began on it is released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on each click, handlers in the order they were added.</summary>
    public event Action? OnClick;

    /// <summary>Clicks the button from code, as the pointer would, if it is interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick?.Invoke();
    }

    /// <summary>Removes every click handler.</summary>
    public void ClearClickHandlers() => OnClick = null;

    protected override void OnClicked(PointerEvent pointer) => OnClick?.Invoke();

    protected internal override void OnSubmitKey() => Click();
}
