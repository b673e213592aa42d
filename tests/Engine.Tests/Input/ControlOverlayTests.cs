using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;

namespace TorqueTrail.Engine.Tests.Input;

public sealed class ControlOverlayTests
{
    [Fact]
    public void An_input_is_held_when_the_code_or_the_device_holds_it()
    {
        var device = new HeadlessInput();
        var overlay = new ControlOverlay();
        var controls = new ControlSnapshot(device, device, new NoBindings(), overlay);
        device.HoldControl("Brake");
        controls.Sample();
        overlay.Set("W", true);
        Assert.True(controls.IsHeld("W"));
        Assert.True(controls.IsHeld("Brake"));
        Assert.False(controls.IsHeld("S"));
        overlay.Set("W", false);
        Assert.False(controls.IsHeld("W"));
        overlay.Set("D", true);
        overlay.ReleaseAll();
        Assert.False(controls.IsHeld("D"));
        Assert.True(controls.IsHeld("Brake"));
    }

    [Fact]
    public void The_device_counts_from_the_sample_and_code_holds_at_once()
    {
        var device = new HeadlessInput();
        var overlay = new ControlOverlay();
        var controls = new ControlSnapshot(device, device, new NoBindings(), overlay);
        device.HoldControl("Brake");
        Assert.False(controls.IsHeld("Brake"));
        overlay.Set("W", true);
        Assert.True(controls.IsHeld("W"));
        Assert.False(controls.IsHeldByKey("W"));
        controls.Sample();
        Assert.True(controls.IsHeld("Brake"));
        Assert.False(controls.IsHeldByKey("Brake"));
    }
}
