/*
 * Walks both gamepad enums and compares each value's name with that of its counterpart from
 * GamepadMap, so a wrongly paired value fails by name.
 */
using TorqueTrail.Desktop.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Tests.Input;

public sealed class GamepadMapTests
{
    [Fact]
    public void Every_gamepad_button_and_axis_of_the_game_has_the_window_library_s_of_the_same_name()
    {
        foreach (var button in Enum.GetValues<GamepadButton>()) Assert.Equal(button.ToString(), GamepadMap.Of(button).ToString());
        foreach (var axis in Enum.GetValues<GamepadAxis>()) Assert.Equal(axis.ToString(), GamepadMap.Of(axis).ToString());
    }
}
