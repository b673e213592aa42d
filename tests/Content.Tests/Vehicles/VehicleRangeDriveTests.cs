/*
 * Builds vehicles from the most extreme values the loader still accepts and drives them at full
 * throttle and steering, to show that the simulation does not blow up. Each case is a list of
 * "path=value" changes applied in turn to the valid vehicle file, then parsed, built and driven
 * for 10 s. The result need not be drivable; only its position and velocity must stay finite.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class VehicleRangeDriveTests
{
    // Vehicles at the edges of what the loader accepts, each at its most violent.
    public static TheoryData<string, string[]> Extremes => new()
    {
        {
            "a 20 kg body on the stiffest springs, tiny wheels, the strongest engine and brakes",
            [
                "$.body.mass=20", "$.body.drag=10", "$.engine.powerArray=[10000,10000,10000,10000,10000,10000,10000]",
                "$.transmission.gearRatios=[-100,0,100,100,100,100,100]", "$.transmission.finalGearRatio=100", "$.controller.maxBrakeTorque=1000000",
                "$.axles[0].antiRollBar=6250", "$.axles[1].antiRollBar=6250",
                .. Wheels("radius=0.05", "inertia=0.05", "suspensionDistance=2", "spring=12500", "damper=500", "forwardFriction.stiffness=100", "forwardFriction.peak=5", "sidewaysFriction.peak=5", "loadSensitivity=1", "rollingResistance=0.5"),
            ]
        },
        {
            "a 100 t body on the softest springs and the biggest wheels",
            [
                "$.body.mass=100000", "$.body.size=[30,30,30]", "$.body.rideHeight=3", "$.body.centreOfMass=[10,10,10]",
                .. Wheels("radius=2", "inertia=200", "spring=100", "damper=0", "forwardFriction.stiffness=0.1", "sidewaysFriction.peak=0.05"),
            ]
        },
        {
            "the most axles, on the lightest body they can carry",
            ["$.body.mass=20", "$.axles=" + MostAxlesOnOneKgEach()]
        },
        {
            "a body as thin as a rod",
            ["$.body.size=[0.05,0.05,30]", "$.body.cabinSize=[0.05,0.05,0.05]", "$.body.mass=20", "$.axles[0].antiRollBar=6250", "$.axles[1].antiRollBar=6250", .. Wheels("spring=2500", "damper=100", "inertia=200")]
        },
        {
            "a 100 t body on the stiffest springs",
            ["$.body.mass=100000", .. Wheels("spring=10000000", "damper=1000000", "suspensionDistance=0.01")]
        },
    };

    /// <summary>
    /// The stiffest values follow from the load per wheel: 20 kg on four wheels is 5 kg each, which
    /// allows a spring of 5 x 2500 = 12500, a damper of 5 x 100 = 500 and an anti-roll bar of 5 x
    /// 1250 = 6250.
    /// </summary>
    [Theory]
    [MemberData(nameof(Extremes))]
    public void A_vehicle_the_loader_accepts_stays_finite_at_full_throttle_and_steering(string why, string[] changes)
    {
        var json = VehicleLoaderTests.Valid;
        foreach (var change in changes)
        {
            var at = change.IndexOf('=', StringComparison.Ordinal);
            // Each change works on the result of the one before, so they add up, and a later one
            // may reach into a value set earlier.
            json = VehicleLoaderTests.Change(json, change[..at], change[(at + 1)..]);
        }
        // If a limit in the loader is tightened below one of these values, the parser throws here
        // and the case fails before it drives.
        var definition = VehicleLoader.Parse(json, "extreme.json");
        using var run = new ProvingGroundRun(0);
        var vehicle = VehicleBuilder.Build(run.Host.Game.Scenes.Active, definition, "Extreme");
        // The run already has its own car, so the extreme one is placed 150 m to the side, clear
        // of it.
        vehicle.Transform.Position = new Vector3(150f, 0f, 0f);
        run.Hold("W");
        run.Hold("D");
        run.Run(10f);
        var body = vehicle.GetComponent<PhysicsBody>()!;
        var p = vehicle.Transform.Position;
        // A single NaN or infinite component of the velocity makes its length non-finite too, so
        // one check covers all three.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(body.Velocity.Length()), $"{why}: at {p}, moving at {body.Velocity}");
    }

    // The most axles, each wheel on the stiffest spring, damper and anti-roll bar that 1 kg may have.
    private static string MostAxlesOnOneKgEach()
    {
        var axle = JsonNode.Parse(VehicleLoaderTests.Valid)!["axles"]![0]!;
        // Ten axles are twenty wheels, so a 20 kg body puts 1 kg on each, and the limits per kg
        // are the values themselves.
        axle["wheel"]!["spring"] = 2500;
        axle["wheel"]!["damper"] = 100;
        axle["antiRollBar"] = 1250;
        return "[" + string.Join(",", Enumerable.Repeat(axle.ToJsonString(), VehicleLoader.MaxAxles)) + "]";
    }

    /// <summary>
    /// Repeats each change for both axles: "radius=0.05" becomes "$.axles[0].wheel.radius=0.05" and
    /// the same for axle 1. The file being changed must therefore still have two axles.
    /// </summary>
    private static string[] Wheels(params string[] changes) =>
        [.. from axle in new[] { 0, 1 } from change in changes select $"$.axles[{axle}].wheel.{change}"];
}
