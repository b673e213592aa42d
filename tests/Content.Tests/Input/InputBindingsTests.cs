/*
 * Checks how a bindings file is read and refused, how dead zones reshape a stick's value, and that
 * the shipped file is complete and free of double bindings. Read wraps a case's inputs and dead
 * zones in an otherwise valid file, so a failure comes from the part under test. The last test
 * runs the shipped bindings through the path of a game: a held key is polled by the headless
 * input, sampled by ControlSnapshot and asked for by input name.
 */
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Tests.Input;

public sealed class InputBindingsTests
{
    /// <summary>
    /// Shared by the test files, so that each case spells out only its inputs and dead zones.
    /// </summary>
    private const string Horizontal = """
        "horizontal": { "axis": "LeftX", "left": { "keys": ["A"] }, "right": { "keys": ["D"] } }, "tilt": "LeftX"
        """;

    /// <summary>
    /// The double dollar sign makes single braces plain JSON and double ones the holes. The second
    /// argument is the name that error messages start with.
    /// </summary>
    private static InputBindings Read(string inputs, string deadZones = "[]") =>
        InputBindings.Read(ContentNode.Parse($$"""{ "deadZones": {{deadZones}}, "inputs": {{inputs}}, {{Horizontal}} }""", "bindings.json"));

    [Theory]
    [InlineData("""[{ "name": "W", "keys": ["Upp"] }]""", "bindings.json: inputs[0].keys[0]: \"Upp\" is not a key")]
    [InlineData("""[{ "name": "W", "keys": ["w"] }]""", "bindings.json: inputs[0].keys[0]: \"w\" is not a key")]
    [InlineData("""[{ "name": "Brake", "buttons": ["A"] }]""", "bindings.json: inputs[0].buttons[0]: \"A\" is not a gamepad button")]
    [InlineData("""[{ "name": "Race1", "axes": [{ "axis": "RightTrigger" }] }]""", "bindings.json: inputs[0].axes[0]: must have one of \"above\" and \"below\"")]
    [InlineData("""[{ "name": "Race1", "axes": [{ "axis": "RightTrigger", "above": 2 }] }]""", "bindings.json: inputs[0].axes[0].above: must be between -1 and 1")]
    [InlineData("""[{ "name": "W" }]""", "bindings.json: inputs[0]: must bind at least one key, button or axis")]
    [InlineData("""[{ "name": "W", "keys": ["W"] }, { "name": "W", "keys": ["Up"] }]""", "bindings.json: inputs[1].name: \"W\" is bound twice")]
    [InlineData("""[{ "name": "W", "key": ["W"] }]""", "bindings.json: inputs[0].key: unknown field")]
    [InlineData("""[{ "name": "Jump", "keys": ["J"] }]""", "bindings.json: inputs[0].name: \"Jump\" is not an input of the game (the inputs: W, S, A, D, Brake, Race1, Reverse1, Reset, View, Bonnet, Map, Awd, Abs, Pause, Restart)")]
    [InlineData("""[{ "name": "W", "keys": ["W"] }, { "name": "S", "keys": ["Down", "W"] }]""", "bindings.json: inputs[1].keys[1]: \"W\" is already bound to \"W\"")]
    [InlineData("""[{ "name": "Map", "buttons": ["LeftFaceUp"] }, { "name": "View", "buttons": ["LeftFaceUp"] }]""", "bindings.json: inputs[1].buttons[0]: \"LeftFaceUp\" is already bound to \"Map\"")]
    public void A_broken_bindings_file_names_the_place_and_the_rule(string inputs, string message)
    {
        // The whole message is compared, so the path to the faulty field is tested as well. Key
        // names are case-sensitive ("w" is refused, "W" is taken), and a double binding is
        // reported at its later place: inputs[1].keys[1], not inputs[0].
        var error = Assert.Throws<ContentFileException>(() => Read(inputs));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_dead_zone_outside_its_range_is_refused()
    {
        // A zone of 1 would leave the stick no travel to rescale; the range ends at 0.95.
        var error = Assert.Throws<ContentFileException>(() => Read("""[{ "name": "W", "keys": ["W"] }]""", """[{ "axis": "LeftX", "deadZone": 1 }]"""));
        Assert.Equal("bindings.json: deadZones[0].deadZone: must be between 0 and 0.95", error.Message);
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    public void A_stick_reads_zero_inside_its_dead_zone_and_full_travel_at_the_end(float raw, float expected)
    {
        var bindings = Read("""[{ "name": "W", "keys": ["W"] }]""", """[{ "axis": "LeftX", "deadZone": 0.2 }]""");
        // Outside the zone the remaining travel is stretched to the full range and keeps its sign:
        // 0.6 with a zone of 0.2 gives (0.6 - 0.2) / (1 - 0.2) = 0.5.
        Assert.Equal(expected, bindings.WithoutDeadZone(GamepadAxis.LeftX, raw), 5);
        // RightTrigger has no dead zone in this file, so its value passes unchanged.
        Assert.Equal(raw, bindings.WithoutDeadZone(GamepadAxis.RightTrigger, raw));
    }

    // The controls page refuses a key another input has, so the shipped file gives none twice.
    [Fact]
    public void The_shipped_bindings_bind_every_input_of_the_controls_page_and_no_key_or_button_twice()
    {
        var bindings = InputBindings.Shipped();
        foreach (var name in PlayerBindings.Rebindable)
        {
            // Of returns the shared None instance for a name without a binding, as "Jump" shows
            // below, so identity is what counts.
            Assert.NotSame(InputBinding.None, bindings.Of(name));
        }
        Assert.Same(InputBinding.None, bindings.Of("Jump"));
        var keys = PlayerBindings.Rebindable.SelectMany(n => bindings.Of(n).Keys).ToArray();
        var buttons = PlayerBindings.Rebindable.SelectMany(n => bindings.Of(n).Buttons).ToArray();
        // Distinct drops repeats, so the sequences match only when nothing occurs twice across the
        // inputs.
        Assert.Equal(keys.Distinct(), keys);
        Assert.Equal(buttons.Distinct(), buttons);
    }

    // Test games drive the headless input through the content file's bindings, as the window does.
    [Fact]
    public void The_headless_input_s_keys_are_the_shipped_ones()
    {
        var bindings = InputBindings.Shipped();
        foreach (var key in Enum.GetValues<Key>())
        {
            // A new input for each key, so that no earlier key is still held.
            var input = new HeadlessInput();
            var player = new PlayerBindings(bindings);
            player.Attach(new MemoryPreferences());
            var controls = new ControlSnapshot(input, input, player, new ControlOverlay());
            input.Hold(key);
            // Poll comes before Sample, so the snapshot is taken after the input has seen the key.
            input.Poll();
            controls.Sample();
            // Equality tests both directions: the key must trigger the inputs that list it and
            // leave the others alone.
            foreach (var name in PlayerBindings.Rebindable)
                Assert.True(controls.IsHeldByKey(name) == bindings.Of(name).Keys.Contains(key), $"{key} and {name}");
        }
    }
}
