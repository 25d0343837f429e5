/*
 * Checks the table that maps keys to buttons and how it takes effect in a running host. The first
 * tests use InputBindings alone, for its rules on conflicts, invalid slots and the last key of a
 * button. The others change state between frames and verify that the change shows once RunFrame
 * has been called.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using EngineInput = Velmora.Engine.Input.Input;

namespace Velmora.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Rows in order: a free key, a key of another button, a key the same button already holds in
    /// its other slot, a key refused without any holder, a slot out of range and an unknown button.
    /// A refusal names a holder only where a button has the key.
    /// </summary>
    [Theory]
    [InlineData(EngineInput.JumpButton, 1, Key.J, true, null)]
    [InlineData(EngineInput.JumpButton, 1, Key.P, false, EngineInput.PauseButton)]
    [InlineData(EngineInput.JumpButton, 1, Key.Space, false, EngineInput.JumpButton)]
    [InlineData(EngineInput.JumpButton, 1, Key.F11, false, null)]
    [InlineData(EngineInput.PauseButton, 2, Key.Q, false, null)]
    [InlineData("Fire", 0, Key.Q, false, null)]
    public void A_key_is_bound_only_where_no_other_slot_holds_it(string button, int slot, Key key, bool bound, string? holder)
    {
        var bindings = new InputBindings();

        Assert.Equal(bound, bindings.TryBind(button, slot, key, out var heldBy));
        Assert.Equal(holder, heldBy);
        // After a refusal the key still belongs to whoever held it before, or to nobody.
        Assert.Equal(bound ? button : holder, bindings.ButtonOf(key));
    }

    [Fact]
    public void A_button_keeps_its_last_key()
    {
        var bindings = new InputBindings();

        // Key.None clears a slot. The first clear leaves Up in slot 1, so the second would leave
        // the button without a key and is refused.
        Assert.True(bindings.TryBind(EngineInput.JumpButton, 0, Key.None, out _));
        Assert.False(bindings.TryBind(EngineInput.JumpButton, 1, Key.None, out _));
        Assert.Equal(new[] { Key.None, Key.Up }, bindings.KeysOf(EngineInput.JumpButton).ToArray());
    }

    [Fact]
    public void A_rebound_key_presses_its_button_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        // Slot 0 held Space, so binding J there also frees Space, which the second half checks.
        EngineInput.Bindings.TryBind(EngineInput.JumpButton, 0, Key.J, out _);

        host.Input.PressKey(Key.J);
        host.RunFrame(1 / 60f);
        Assert.True(EngineInput.GetButtonDown(EngineInput.JumpButton));

        host.Input.PressKey(Key.Space);
        host.RunFrame(1 / 60f);
        Assert.False(EngineInput.GetButtonDown(EngineInput.JumpButton));
    }

    [Fact]
    public void Full_screen_asked_for_by_game_code_is_switched_before_the_next_frame()
    {
        using var host = new HeadlessHost();

        Application.SetFullScreen(true);
        // The call only records the wish; the state changes when the next frame runs.
        Assert.False(Application.IsFullScreen);
        host.RunFrame(1 / 60f);

        Assert.True(Application.IsFullScreen);
    }
}
