using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="AllowSwitchOff"/>, exactly one once any is registered.</summary>
public sealed class ToggleGroup : Component
{
    [NotCopied] private readonly List<Toggle> toggles = new();

    /// <summary>When true, clicking the toggle that is on turns it off and leaves the group with none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++)
            {
                if (toggles[i].IsOn) return toggles[i];
            }
            return null;
        }
    }

    public bool AnyOn => ActiveToggle != null;

    /// <summary>Turns every toggle off, notifying each, when the group allows none on.</summary>
    public void SetAllOff()
    {
        if (!AllowSwitchOff) return;
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = false;
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        // A second toggle that arrives on gives way to the one already on.
        if (toggle.IsOn && AnyOn) toggle.SetIsOnWithoutNotify(false);
        toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Turns off every other toggle, notifying each, before <paramref name="toggle"/> reports itself on.</summary>
    internal void TurnOthersOff(Toggle toggle)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != toggle && toggles[i].IsOn) toggles[i].IsOn = false;
        }
    }

    internal bool MaySwitchOff(Toggle toggle) => AllowSwitchOff || !toggle.IsOn || toggles.Count == 0;

    protected internal override void Start() => EnsureOneOn();

    private void EnsureOneOn()
    {
        if (AllowSwitchOff || AnyOn || toggles.Count == 0) return;
        toggles[0].IsOn = true;
    }
}
