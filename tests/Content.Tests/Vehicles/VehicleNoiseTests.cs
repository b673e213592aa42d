/*
 * Checks the loudness of a vehicle's road, skid and impact sounds against what the car is doing.
 * Each test starts a LevelRun without the autopilot, drives by holding keys or controls, and reads
 * the VehicleNoise of the active vehicle. The callbacks given to RunUntil can sample values while
 * the game runs, and they decide when it stops: true ends the run early, false lets the whole time
 * pass.
 */
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Vehicles;

[Collection("Game")]
public sealed class VehicleNoiseTests
{
    /// <summary>
    /// The vehicle comes from the global GameController, so a LevelRun has to be started before
    /// this is called.
    /// </summary>
    private static VehicleNoise Noise(LevelRun run) => GameController.ins!.ActiveVehicle!.GetComponent<VehicleNoise>()!;

    [Fact]
    public void The_rush_of_wind_and_tyres_is_silent_at_rest_and_grows_with_speed()
    {
        using var run = new LevelRun("1", level: 0, mode: 0, autopilot: false);
        run.RunUntil(0.5f, () => false);
        var noise = Noise(run);
        var car = GameController.ins!.ActiveVehicle!.GetComponent<CarController>()!;
        Assert.Equal(0f, noise.roadVolume, 3);
        run.Input.Hold(Key.W);
        var (slowSpeed, slowVolume) = (0f, 0f);
        run.RunUntil(10f, () =>
        {
            // A slowSpeed of zero marks that nothing is recorded yet, so just the first sample
            // above 6 m/s is kept.
            if (slowSpeed == 0f && car.speed > 6f) (slowSpeed, slowVolume) = (car.speed, noise.roadVolume);
            return car.speed > 16f;
        });
        Assert.True(slowVolume > 0f, "silent at 6 m/s");
        // From 6 to 16 m/s the speed grows about 2.7 times, so a volume more than three times as
        // loud means growth steeper than proportional.
        Assert.True(noise.roadVolume > slowVolume * 3f, $"{slowVolume:F3} at {slowSpeed:F1} m/s, {noise.roadVolume:F3} at {car.speed:F1} m/s");
        Assert.InRange(noise.roadVolume, 0f, VehicleNoise.RoadVolume);
    }

    [Fact]
    public void The_skid_is_quiet_while_cruising_and_swells_when_the_tyres_slide_in_a_hard_turn()
    {
        using var run = new LevelRun("1", level: 0, mode: 0, autopilot: false);
        run.RunUntil(0.1f, () => false);
        var noise = Noise(run);
        run.Input.Hold(Key.W);
        run.RunUntil(4.5f, () => false);
        var cruising = 0f;
        // Keeps the peak, since a single loud moment while cruising has to count.
        run.RunUntil(1.5f, () => { cruising = MathF.Max(cruising, noise.skidVolume); return false; });
        // The on-screen arrow: it turns to full lock at any speed, where a held key eases off.
        run.Input.HoldControl("D");
        var turning = 0f;
        run.RunUntil(1.5f, () => { turning = MathF.Max(turning, noise.skidVolume); return false; });
        Assert.True(cruising < 0.05f, $"cruising {cruising}");
        Assert.True(turning > 0.3f, $"turning {turning}");
    }

    [Fact]
    public void A_knock_on_the_shed_behind_the_start_sounds_as_loud_as_its_impulse()
    {
        var (slowImpacts, slow) = BackIntoShed(2.5f);
        var (fastImpacts, fast) = BackIntoShed(6f);
        // With exactly one impact, lastImpactVolume is the volume of that hit, which makes the two
        // runs comparable.
        Assert.Equal(1, slowImpacts);
        Assert.Equal(1, fastImpacts);
        Assert.True(slow > 0.05f && fast > slow * 1.5f, $"slow {slow} fast {fast}");
    }

    // Reverses from the free start into the shed behind it at no more than the given speed; the impacts and the first one's volume.
    private static (int Impacts, float Volume) BackIntoShed(float speed)
    {
        using var run = new LevelRun("1", level: 0, mode: 0, autopilot: false);
        run.RunUntil(0.1f, () => false);
        var noise = Noise(run);
        var car = GameController.ins!.ActiveVehicle!.GetComponent<CarController>()!;
        run.RunUntil(4f, () =>
        {
            if (car.speed < speed) run.Input.Hold(Key.S);
            else run.Input.Release(Key.S);
            return false;
        });
        return (noise.impacts, noise.lastImpactVolume);
    }
}
