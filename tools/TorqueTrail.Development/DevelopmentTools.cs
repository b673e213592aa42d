using TorqueTrail.Content.Scenes;
using TorqueTrail.Development.Benchmarks;

namespace TorqueTrail.Development;

/// <summary>What a development build adds to the game: the proving ground, the drive report of --telemetry and the measurements of --bench.</summary>
public static class DevelopmentTools
{
    /// <summary>The hooks the composition root hands to the game builder.</summary>
    public static DevelopmentHooks Hooks { get; } = new()
    {
        Scenes = [(ProvingGroundScene.Name, ProvingGroundScene.Build)],
        // Only the vehicle the mission controller activates reports.
        VehicleBuilt = static vehicle =>
        {
            if (vehicle.Game.Options.Telemetry) vehicle.AddComponent<DriveReport>();
        },
        AttachBench = PhysicsBench.Attach,
    };
}
