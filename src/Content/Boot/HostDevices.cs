using TorqueTrail.Content.Assets;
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

    /// <summary>Sound output.</summary>
    public required IAudio Audio { get; init; }

    /// <summary>Drawing.</summary>
    public required IRenderer Renderer { get; init; }

    /// <summary>Quit and open web pages.</summary>
    public required IApplication App { get; init; }

    /// <summary>No window, no sound; input only from code or a script.</summary>
    public static HostDevices Headless(HeadlessInput? input = null)
    {
        input ??= new HeadlessInput();
        return new HostDevices
        {
            Input = input,
            TouchControls = input,
            Audio = new NullAudio(GameAssets.Catalog),
            Renderer = new NullRenderer(),
            App = new HeadlessApplication(),
        };
    }
}
