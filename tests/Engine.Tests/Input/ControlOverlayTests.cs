/*
 * Checks that ControlOverlay reports an input as held when either its own Set or the wrapped
 * device holds it, and that hiding the overlay hides the device.
 */
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;

namespace TorqueTrail.Engine.Tests.Input;

public sealed class ControlOverlayTests
{
    [Fact]
    public void An_input_is_held_when_the_code_or_the_device_holds_it()
    {
        var device = new HeadlessInput();
        var overlay = new ControlOverlay(device);
        device.HoldControl("Brake");
        overlay.Set("W", true);
        Assert.True(overlay.IsHeld("W"));
        Assert.True(overlay.IsHeld("Brake"));
        Assert.False(overlay.IsHeld("S"));
        overlay.Set("W", false);
        Assert.False(overlay.IsHeld("W"));
        overlay.Set("D", true);
        // Releases only what was set in code: D goes, while Brake, held by the device, stays.
        overlay.ReleaseAll();
        Assert.False(overlay.IsHeld("D"));
        Assert.True(overlay.IsHeld("Brake"));
        overlay.Visible = false;
        Assert.False(device.Visible);
    }
}
