using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Tests.Input;

public sealed class PlayerBindingsTests
{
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
        Assert.Equal([Key.W, Key.Up], bindings.Of("W").Keys);

        Assert.Equal("Brake", bindings.Rebind("S", GamepadButton.RightFaceDown));
        Assert.Equal("", store.GetString("optPad:S"));

        // An input may take back a key or button it already has.
        Assert.Null(bindings.Rebind("W", Key.Up));
        bindings.Reset();
        Assert.Equal([Key.W, Key.Up], bindings.Of("W").Keys);
        Assert.Empty(bindings.Of("W").Buttons);
    }

    [Fact]
    public void The_drawn_wheel_s_axis_follows_a_rebound_steering_key()
    {
        var (bindings, _) = Attached();
        Assert.Same(bindings.Shipped.HorizontalLeft, bindings.HorizontalLeft);
        Assert.Null(bindings.Rebind("A", Key.J));
        Assert.Equal([Key.J], bindings.HorizontalLeft.Keys);
        Assert.Empty(bindings.HorizontalLeft.Axes);
        Assert.Same(bindings.HorizontalLeft, bindings.HorizontalLeft);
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
        Assert.Equal(keys, bindings.Of("Pause").Keys);
        Assert.Equal("Pause", bindings.HolderOf(Key.Escape, "Restart"));
    }
}
