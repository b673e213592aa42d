using TorqueTrail.Content.Assets;
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Boot;

/// <summary>The services that differ between the window and the headless host.</summary>
public sealed class HostDevices
{
    /// <summary>Device input.</summary>
    public required IInput Input { get; init; }

    /// <summary>The on-screen driving controls and their keys.</summary>
    public required ITouchControls TouchControls { get; init; }

    /// <summary>The keys and gamepad controls of the named inputs, with the player's own; the boot gives it the preferences store.</summary>
    public PlayerBindings? Bindings { get; init; }

    /// <summary>Sound output.</summary>
    public required IAudio Audio { get; init; }

    /// <summary>Drawing.</summary>
    public required IRenderer Renderer { get; init; }

    /// <summary>Quit and open web pages.</summary>
    public required IApplication App { get; init; }

    /// <summary>No window, no sound; input only from code or a script, its keys as the bindings say.</summary>
    public static HostDevices Headless(HeadlessInput? input = null)
    {
        input ??= new HeadlessInput();
        var bindings = new PlayerBindings(InputBindings.Shipped());
        var keyboard = input;
        keyboard.KeysHold = name => bindings.IsHeld(name, keyboard, keyboard.Gamepad);
        return new HostDevices
        {
            Bindings = bindings,
            Input = input,
            TouchControls = input,
            Audio = new NullAudio(GameAssets.Catalog),
            Renderer = new NullRenderer(),
            App = new HeadlessApplication(),
        };
    }
}
