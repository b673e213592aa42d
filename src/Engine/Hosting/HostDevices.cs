using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine;

/// <summary>The platform services that differ between the window and the headless host.</summary>
public sealed record HostDevices
{
    /// <summary>Device input.</summary>
    public required IInput Input { get; init; }

    /// <summary>The on-screen driving controls: which named inputs a finger or the mouse holds.</summary>
    public required IHeldControls Pads { get; init; }

    /// <summary>Sound output.</summary>
    public required IAudio Audio { get; init; }

    /// <summary>Drawing.</summary>
    public required IRenderer Renderer { get; init; }

    /// <summary>Quit and open web pages.</summary>
    public required IApplication App { get; init; }

    /// <summary>The graphics the game draws with, as the run log names them.</summary>
    public string Graphics { get; init; } = "none (headless)";

    /// <summary>
    /// No window, no sound; input only from code or a script. With <paramref name="assets"/> every
    /// sound the game asks for must be in the catalogue, as the window's audio requires.
    /// </summary>
    public static HostDevices Headless(HeadlessInput? input = null, AssetCatalog? assets = null)
    {
        input ??= new HeadlessInput();
        return new HostDevices
        {
            Input = input,
            Pads = input,
            Audio = new NullAudio(assets),
            Renderer = new NullRenderer(),
            App = new HeadlessApplication(),
        };
    }
}
