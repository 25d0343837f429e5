/*
 * Drives KeyBindingStore through binding, refusal, reset and loading of the jump and pause keys.
 * Each test creates a GameDataFixture first, because the store works on the static Preferences,
 * and then passes an InputBindings to the store's methods. A restart is imitated by Reloaded,
 * which replaces Preferences.Store and loads into new bindings, so a change made only in the old
 * bindings can't show up.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class KeyBindingStoreTests
{
    private static Key[] Keys(InputBindings bindings, string button) => bindings.KeysOf(button).ToArray();

    private static InputBindings Reloaded(GameDataFixture data)
    {
        Preferences.Store = data.SavedPreferences();
        var bindings = new InputBindings();
        KeyBindingStore.Load(bindings);
        return bindings;
    }

    [Fact]
    public void A_rebound_key_survives_a_restart_and_a_key_another_action_holds_is_refused_unstored()
    {
        using var data = new GameDataFixture();
        var bindings = new InputBindings();
        KeyBindingStore.Load(bindings);

        // Replaces Space in slot 0 and leaves Up in slot 1, which is why the restart below expects
        // [K, Up].
        Assert.True(KeyBindingStore.TryBind(bindings, Input.JumpButton, 0, Key.K, out _));
        Assert.False(KeyBindingStore.TryBind(bindings, Input.PauseButton, 1, Key.K, out var holder));
        Assert.Equal(Input.JumpButton, holder);
        // Escape is a pause default that was never rebound, so the clash check has to cover
        // default keys as well as newly bound ones.
        Assert.False(KeyBindingStore.TryBind(bindings, Input.JumpButton, 1, Key.Escape, out holder));
        Assert.Equal(Input.PauseButton, holder);

        var restarted = Reloaded(data);
        Assert.Equal([Key.K, Key.Up], Keys(restarted, Input.JumpButton));
        Assert.Equal([Key.Escape, Key.P], Keys(restarted, Input.PauseButton));
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    public void A_reserved_key_is_refused_with_no_holder(Key key)
    {
        using var data = new GameDataFixture();
        var bindings = new InputBindings();

        // The null holder tells a reserved key from a clash, where the holder names the other
        // action.
        Assert.False(KeyBindingStore.TryBind(bindings, Input.JumpButton, 1, key, out var holder));
        Assert.Null(holder);
        Assert.False(Preferences.HasKey(KeyBindingStore.JumpKeysKey));
    }

    [Fact]
    public void Restoring_the_defaults_forgets_the_stored_keys_for_the_next_start_too()
    {
        using var data = new GameDataFixture();
        var bindings = new InputBindings();
        KeyBindingStore.TryBind(bindings, Input.JumpButton, 1, Key.J, out _);
        KeyBindingStore.TryBind(bindings, Input.PauseButton, 0, Key.Q, out _);

        KeyBindingStore.ResetToDefaults(bindings);

        Assert.Equal([Key.Space, Key.Up], Keys(bindings, Input.JumpButton));
        // The first assertion would also pass if only the live bindings were reset; the reload
        // shows that the stored K and Q-style changes are gone as well.
        var restarted = Reloaded(data);
        Assert.Equal([Key.Space, Key.Up], Keys(restarted, Input.JumpButton));
        Assert.Equal([Key.Escape, Key.P], Keys(restarted, Input.PauseButton));
    }

    /// <summary>
    /// The pause set is the same in each row and the jump set is at fault: an unknown name, a
    /// number, no names, three names for two slots, no real key, a clash with pause's P, a reserved
    /// key, and a name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData("Space,Banana", "Escape,P")]
    [InlineData("32", "Escape,P")]
    [InlineData("", "Escape,P")]
    [InlineData("Space,Up,W", "Escape,P")]
    [InlineData("None,None", "Escape,P")]
    [InlineData("P,Up", "Escape,P")]
    [InlineData("F11,Up", "Escape,P")]
    [InlineData("space,Up", "Escape,P")]
    public void A_damaged_or_clashing_stored_set_falls_back_to_the_defaults(string jump, string pause)
    {
        using var data = new GameDataFixture();
        Preferences.SetString(KeyBindingStore.JumpKeysKey, jump);
        Preferences.SetString(KeyBindingStore.PauseKeysKey, pause);
        var bindings = new InputBindings();
        // Z has to be gone after the load, which shows that the fallback puts the defaults back
        // and doesn't just leave the bindings alone.
        bindings.TryBind(Input.JumpButton, 0, Key.Z, out _);

        Assert.False(KeyBindingStore.Load(bindings));

        Assert.Equal([Key.Space, Key.Up], Keys(bindings, Input.JumpButton));
        Assert.Equal([Key.Escape, Key.P], Keys(bindings, Input.PauseButton));
        Assert.True(KeyBindingStore.StoredSetDropped);
        // Nothing stored is overwritten until the player binds a key.
        Assert.Equal(jump, Preferences.GetString(KeyBindingStore.JumpKeysKey));
        // A successful bind writes the whole jump set, Space from the defaults plus J in slot 1,
        // and clears the dropped flag.
        KeyBindingStore.TryBind(bindings, Input.JumpButton, 1, Key.J, out _);
        Assert.False(KeyBindingStore.StoredSetDropped);
        Assert.Equal("Space,J", Preferences.GetString(KeyBindingStore.JumpKeysKey));
    }

    [Fact]
    public void A_stored_swap_of_the_two_actions_keys_is_brought_back_whole()
    {
        using var data = new GameDataFixture();
        // Each set uses the other action's default keys, so the two must be compared with each
        // other and not with the bindings in force; otherwise Escape would be refused as pause's
        // key. None may fill one slot as long as the other has a key.
        Preferences.SetString(KeyBindingStore.JumpKeysKey, "Escape,None");
        Preferences.SetString(KeyBindingStore.PauseKeysKey, "Space,Up");
        var bindings = new InputBindings();

        Assert.True(KeyBindingStore.Load(bindings));

        Assert.Equal([Key.Escape, Key.None], Keys(bindings, Input.JumpButton));
        Assert.Equal([Key.Space, Key.Up], Keys(bindings, Input.PauseButton));
    }
}
