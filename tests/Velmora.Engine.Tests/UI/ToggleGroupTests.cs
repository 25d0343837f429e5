/*
 * Checks that a ToggleGroup keeps its toggles exclusive and handles the none-on case as
 * AllowSwitchOff says. Build makes three toggles that log their changes into one shared list, and
 * Click taps one by index. Tests compare that list exactly, so both the order and the absence of
 * notifications count.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class ToggleGroupTests : IDisposable
{
    private readonly UIFixture ui = new();
    private readonly List<string> changes = new();

    public void Dispose() => ui.Dispose();

    private (ToggleGroup Group, Toggle[] Toggles) Build(bool allowSwitchOff, int onIndex)
    {
        var group = new SceneObject("Tabs", ui.CanvasObject.Transform).AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var rect = UIFixture.Element("T" + i, group.Transform, 100 + i * 200, 100, 150, 60);
            var toggle = rect.SceneObject.AddComponent<Toggle>();
            // The state is set before the group and the listener are attached, so this setup adds
            // nothing to the log. An onIndex of -1 matches no toggle and leaves all off.
            toggle.SetIsOnWithoutNotify(i == onIndex);
            toggle.Group = group;
            // The handler captures this per-pass copy; the loop variable itself is shared and
            // would read 3 by the time a handler runs.
            string name = "T" + i;
            toggle.OnValueChanged += on => changes.Add($"{name}:{(on ? "on" : "off")}");
            toggles[i] = toggle;
        }
        // Listeners are already attached, so a toggle the group turns on at start is logged.
        ui.Host.Step();
        return (group, toggles);
    }

    /// <summary>
    /// Toggle n spans x from 100 + 200n to 250 + 200n, so this point falls inside it.
    /// </summary>
    private void Click(int index) => ui.Tap(new Vector2(150 + index * 200, 130));

    [Fact]
    public void Turning_one_on_turns_the_other_off_first()
    {
        var (group, toggles) = Build(allowSwitchOff: false, onIndex: 0);

        Click(2);

        Assert.Equal(new[] { "T0:off", "T2:on" }, changes);
        Assert.Same(toggles[2], group.ActiveToggle);
        Assert.False(toggles[0].IsOn);
    }

    [Fact]
    public void Without_allow_none_clicking_the_on_toggle_keeps_it_on()
    {
        var (group, toggles) = Build(allowSwitchOff: false, onIndex: 1);

        Click(1);

        Assert.Empty(changes);
        Assert.Same(toggles[1], group.ActiveToggle);
    }

    [Fact]
    public void With_allow_none_clicking_the_on_toggle_leaves_none_on()
    {
        var (group, _) = Build(allowSwitchOff: true, onIndex: 1);

        Click(1);

        Assert.Equal(new[] { "T1:off" }, changes);
        Assert.Null(group.ActiveToggle);
    }

    [Fact]
    public void Group_that_needs_one_on_turns_the_first_on_at_start()
    {
        var (group, toggles) = Build(allowSwitchOff: false, onIndex: -1);

        Assert.Same(toggles[0], group.ActiveToggle);
        Assert.Equal(new[] { "T0:on" }, changes);
    }
}
