using TorqueTrail.Content.Input;

namespace TorqueTrail.TestKit;

/// <summary>The bindings of content/input/bindings.json, read once for all the tests of a run.</summary>
public static class ShippedBindings
{
    private static readonly Lazy<InputBindings> File = new(InputBindings.Shipped);

    /// <summary>The shipped bindings file.</summary>
    public static InputBindings Shipped => File.Value;

    /// <summary>Fresh player bindings over the shipped file, as a game reads its keys and gamepad through.</summary>
    public static PlayerBindings Player() => new(File.Value);
}
