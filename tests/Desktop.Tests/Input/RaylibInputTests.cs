using TorqueTrail.Content.Input;
using TorqueTrail.Desktop.Input;

namespace TorqueTrail.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    [Fact]
    public void Every_gamepad_name_of_the_game_has_its_window_counterpart_and_no_pad_reads_as_nothing_held()
    {
        // The name map is built when the input is; a game name the window library lacks would throw here.
        var input = new RaylibInput(InputBindings.Shipped());

        Assert.Equal(Enum.GetValues<Engine.Platform.GamepadButton>().Length, input.Gamepad.ButtonCount);
        Assert.Equal(Enum.GetValues<Engine.Platform.GamepadAxis>().Length, input.Gamepad.AxisCount);
        Assert.Equal(-1f, input.Gamepad.Axis(Engine.Platform.GamepadAxis.RightTrigger));
        Assert.Equal(0f, input.Acceleration.X);
    }
}
