using TorqueTrail.Content.Boot;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// What a development build adds to the game, handed in by the composition root: scenes the game
/// does not ship (after its own), what every vehicle of the driving scenes gets besides, and the
/// measurements of --bench.
/// </summary>
public sealed class DevelopmentHooks
{
    /// <summary>The developers' scenes by name, each built from the game's content.</summary>
    public IReadOnlyList<(string Name, Action<Scene, GameContent> Build)> Scenes { get; init; } = [];

    /// <summary>Called for every vehicle a driving scene builds, before the mission controller picks one.</summary>
    public Action<GameObject> VehicleBuilt { get; init; } = static _ => { };

    /// <summary>Starts measuring the scene a host has loaded into a --bench report, going on through the levels with --campaign.</summary>
    public Action<GameHost, BenchReport, bool> AttachBench { get; init; } = static (_, _, _) => { };
}
