/*
 * Checks the player's own bindings, which lie over the shipped ones and are stored as text per
 * input: keys under "optKeys:" and gamepad buttons under "optPad:". Tests either rebind and look
 * at the result and the store, or write a stored value and call Refresh to have it read. Rebind
 * returns null when it succeeds and the name of the input that holds the key or button when it
 * refuses.
 */
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Tests.Input;

public sealed class PlayerBindingsTests
{
    /// <summary>
    /// Returns the store as well, so that a test can inspect what was saved or plant a value of its
    /// own.
    /// </summary>
    private static (PlayerBindings Bindings, MemoryPreferences Store) Attached()
    {
        var store = new MemoryPreferences();
        var bindings = new PlayerBindings(InputBindings.Shipped());
        bindings.Attach(store);
        return (bindings, store);
    }

    [Fact]
    public void A_gamepad_button_is_rebound_and_one_another_input_has_is_refused()
    {
        var (bindings, store) = Attached();
        Assert.Null(bindings.Rebind("W", GamepadButton.RightFaceRight));
        Assert.Equal("RightFaceRight", store.GetString("optPad:W"));
        Assert.Equal([GamepadButton.RightFaceRight], bindings.Of("W").Buttons);
        // Keys and buttons are kept apart, so a new button leaves the keys as they were.
        Assert.Equal([Key.W, Key.Up], bindings.Of("W").Keys);

        Assert.Equal("Brake", bindings.Rebind("S", GamepadButton.RightFaceDown));
        // The refused rebind stored nothing.
        Assert.Equal("", store.GetString("optPad:S"));

        // An input may take back a key or button it already has.
        Assert.Null(bindings.Rebind("W", Key.Up));
        // Undoes the rebound button and the changed keys of the input together.
        bindings.Reset();
        Assert.Equal([Key.W, Key.Up], bindings.Of("W").Keys);
        Assert.Empty(bindings.Of("W").Buttons);
    }

    [Fact]
    public void The_drawn_wheel_s_axis_follows_a_rebound_steering_key()
    {
        var (bindings, _) = Attached();
        // Until a steering key is changed, the shipped instance itself is handed out.
        Assert.Same(bindings.Shipped.HorizontalLeft, bindings.HorizontalLeft);
        Assert.Null(bindings.Rebind("A", Key.J));
        // Only the first slot was rebound, so the second key, Left, stays.
        Assert.Equal([Key.J, Key.Left], bindings.HorizontalLeft.Keys);
        Assert.Empty(bindings.HorizontalLeft.Axes);
        // Two reads give the same object, so the combined binding is not built anew on each read.
        Assert.Same(bindings.HorizontalLeft, bindings.HorizontalLeft);
        // Rebinding the left side does not touch the right.
        Assert.Same(bindings.Shipped.HorizontalRight, bindings.HorizontalRight);
    }

    [Theory]
    [InlineData("Nonsense")]
    [InlineData("W,,Up")]
    [InlineData("7")]
    [InlineData("None")]
    public void A_stored_list_that_cannot_be_read_gives_the_shipped_keys(string stored)
    {
        var (bindings, store) = Attached();
        store.SetString("optKeys:W", stored);
        // The value was written behind the bindings' back, after Attach, so they have to be told
        // to read again. One bad entry spoils the whole list: "W,,Up" does not yield W and Up but
        // the shipped keys.
        bindings.Refresh();
        Assert.Equal([Key.W, Key.Up], bindings.Of("W").Keys);
    }

    [Theory]
    [InlineData("F1", new[] { Key.Escape, Key.F1 })]
    [InlineData("Escape,P", new[] { Key.Escape, Key.P })]
    [InlineData("", new[] { Key.Escape, Key.P })]
    public void Pause_keeps_escape_whatever_else_it_is_given(string stored, Key[] keys)
    {
        var (bindings, store) = Attached();
        store.SetString("optKeys:Pause", stored);
        bindings.Refresh();
        // Escape comes first and is not doubled when the stored list names it too.
        Assert.Equal(keys, bindings.Of("Pause").Keys);
        // Asked on behalf of Restart, the lookup still finds Escape with Pause.
        Assert.Equal("Pause", bindings.HolderOf(Key.Escape, "Restart"));
    }

    [Fact]
    public void A_rebound_key_replaces_only_the_one_in_its_slot_and_a_removed_one_is_gone_but_never_the_last()
    {
        // The slots of W go from [W, Up] to [I, Up], [I, K], [I], [I, Up] and at last [Up]; each
        // step depends on the one before.
        var (bindings, store) = Attached();
        Assert.Null(bindings.Rebind("W", Key.I));
        Assert.Equal([Key.I, Key.Up], bindings.Of("W").Keys);
        Assert.Null(bindings.Rebind("W", Key.K, slot: 1));
        Assert.Equal([Key.I, Key.K], bindings.Of("W").Keys);
        Assert.Equal("I,K", store.GetString("optKeys:W"));

        // A key the input has in its other slot moves there.
        Assert.Null(bindings.Rebind("W", Key.I, slot: 1));
        Assert.Equal([Key.I], bindings.Of("W").Keys);
        // Slot 1 is now past the end of the list, and the key is appended.
        Assert.Null(bindings.Rebind("W", Key.Up, slot: 1));
        Assert.Equal([Key.I, Key.Up], bindings.Of("W").Keys);

        Assert.True(bindings.Remove("W", 0));
        Assert.Equal([Key.Up], bindings.Of("W").Keys);
        // Removing the last key is refused with false and changes nothing.
        Assert.False(bindings.Remove("W", 0));
        Assert.Equal([Key.Up], bindings.Of("W").Keys);

        // Pause's Escape is no slot: its one slot is P.
        Assert.Equal([Key.P], bindings.KeysOf("Pause"));
        Assert.Null(bindings.Rebind("Pause", Key.F1));
        Assert.Equal([Key.Escape, Key.F1], bindings.Of("Pause").Keys);
        // F1 fills the one slot, so it counts as the last key even though Escape would remain.
        Assert.False(bindings.Remove("Pause", 0));
    }

    [Theory]
    [InlineData("W", "-")]
    [InlineData("Race1", "RT")]
    [InlineData("Reverse1", "LT")]
    [InlineData("A", "D← LS←")]
    [InlineData("D", "D→ LS→")]
    [InlineData("Pause", "Start")]
    public void The_gamepad_controls_shown_for_an_input_name_its_triggers_and_stick_too(string input, string shown)
    {
        // A dash stands for no gamepad control at all, as for W, which ships without a button.
        var (bindings, _) = Attached();
        Assert.Equal(shown, BindingNames.Pad(bindings.Of(input)));
    }
}
