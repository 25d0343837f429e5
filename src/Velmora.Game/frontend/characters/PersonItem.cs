using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Frontend;

/// <summary>One character's toggle in the character list: tells its id when switched on, and is switched off whenever it is hidden.</summary>
public sealed class PersonItem : Component
{
    [NotCopied] public Toggle? toggle;
    public int personId;

    /// <summary>Receives the character id when the toggle is switched on.</summary>
    [NotCopied] public Action<int>? _OnToggleChange;

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle != null) toggle.OnValueChanged += OnValueChanged;
    }

    // Every showing of the panel starts from a fresh selection.
    protected override void OnDisable() => toggle?.SetIsOnWithoutNotify(false);

    private void OnValueChanged(bool on)
    {
        if (on) _OnToggleChange?.Invoke(personId);
    }
}
