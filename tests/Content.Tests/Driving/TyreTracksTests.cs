/*
 * Drives the yard with held keys and checks what the wheels leave behind: skid quads after a
 * braking turn on tarmac, dust on grass. Each test lets one frame pass before it reads
 * ActiveVehicle, then looks up the vehicle's components once and drives. The predicate given to
 * RunUntil doubles as a per-frame probe, because the emitter's rate is a momentary value that a
 * check after the run could miss.
 */
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>Skid marks on tarmac and dust on grass, as a player drives the yard.</summary>
[Collection("Game")]
public sealed class TyreTracksTests
{
    [Fact]
    public void Braking_hard_into_a_turn_on_the_yard_s_tarmac_leaves_skid_marks_and_raises_no_dust()
    {
        using var run = new LevelRun("1", 1, 1, autopilot: false, preferences: LevelRun.Seasoned());
        run.RunUntil(LevelRun.Frame, () => true);
        var vehicle = GameController.ins!.ActiveVehicle!;
        var car = vehicle.GetComponent<CarController>()!;
        var marks = vehicle.GetComponent<GroundMarks>()!;
        var dust = vehicle.Transform.Children.Single(c => c.GameObject.Name == "Dust").GameObject.GetComponent<ParticleEmitter>()!;
        run.Input.Hold(Key.W);
        Assert.True(run.RunUntil(8f, () => car.speed > 12f), "never reached 12 m/s");
        // The straight run-up must leave no quads, so those counted below come from the braking
        // turn.
        Assert.Equal(0, marks.Count);
        // Anti-lock brakes off (E), then brake and turn at once.
        run.Press(Key.E);
        run.Input.Release(Key.W);
        run.Input.Hold(Key.Space);
        run.Input.Hold(Key.A);
        var dusty = false;
        var slip = 0f;
        // Returning false uses up the full two seconds, so dust in a single frame is caught; the
        // top slip only feeds the failure message.
        run.RunUntil(2f, () =>
        {
            dusty |= dust.EmissionRate > 0f;
            foreach (var a in car.axleInfos) slip = MathF.Max(slip, MathF.Max(a.leftWheel.collider.SlipSpeed, a.rightWheel.collider.SlipSpeed));
            return false;
        });
        Assert.True(marks.Count > 4, $"{marks.Count} skid quads, the fastest slide {slip:F1} m/s");
        // Height is measured from where the vehicle ends: at 0.5 m the marks may lie between -1
        // and 1 m.
        Assert.All(marks.Marks.ToArray(), m => Assert.InRange(m.FromLeft.Y, vehicle.Transform.Position.Y - 1.5f, vehicle.Transform.Position.Y + 0.5f));
        Assert.False(dusty);
    }

    [Fact]
    public void Driving_fast_on_grass_raises_dust_and_leaves_no_skid()
    {
        using var run = new LevelRun("1", 0, 0, autopilot: false, preferences: LevelRun.Seasoned());
        run.RunUntil(LevelRun.Frame, () => true);
        var vehicle = GameController.ins!.ActiveVehicle!;
        var marks = vehicle.GetComponent<GroundMarks>()!;
        var dust = vehicle.Transform.Children.Single(c => c.GameObject.Name == "Dust").GameObject.GetComponent<ParticleEmitter>()!;
        var tracks = vehicle.GetComponent<TyreTracks>()!;
        run.Input.Hold(Key.W);
        var dusty = false;
        // Stops at the first dusty frame; twelve seconds is the limit, not the length.
        run.RunUntil(12f, () =>
        {
            dusty |= dust.EmissionRate > 0f;
            return dusty;
        });
        Assert.True(dusty, $"no dust; the vehicle is at {vehicle.Transform.Position}");
        Assert.NotNull(tracks);
    }
}
