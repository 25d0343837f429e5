using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>A button that works once per showing: a click makes it non-interactive until its object is shown again.</summary>
public sealed class ButtonClick : Component
{
    public Button? theButton;

    protected override void Awake()
    {
        theButton ??= GetComponent<Button>();
        if (theButton != null) theButton.OnClick += Disarm;
    }

    protected override void OnEnable()
    {
        if (theButton != null) theButton.Interactable = true;
    }

    private void Disarm()
    {
        if (theButton != null) theButton.Interactable = false;
    }
}
