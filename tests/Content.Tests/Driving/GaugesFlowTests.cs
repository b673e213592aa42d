/*
 * Compares the gauge texts and the rev bar with the live values of the vehicle while scripted keys
 * drive it. The checks run inside the condition passed to RunUntil, so they see the gauges again
 * and again during a drive and not just at its end. Gear indices are offset from what the driver
 * reads: 0 is reverse, 1 is neutral and 2 is first gear.
 */
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Driving;

/// <summary>The speed, gear and rev gauges while a player drives forwards and backwards.</summary>
[Collection("Game")]
public sealed class GaugesFlowTests
{
    /// <summary>
    /// Speeds are held in metres per second, so 10 reads as 36 in km/h and 22 in mph. The row
    /// without a stored unit covers the default, km/h.
    /// </summary>
    [Theory]
    [InlineData(1, null, "km/h", 3.6f)]
    [InlineData(2, "mph", "mph", 2.2369363f)]
    [InlineData(3, "kmh", "km/h", 3.6f)]
    public void The_gauges_follow_the_vehicle_speed_gear_and_revs_in_every_mode(int mode, string? unit, string shown, float scale)
    {
        var preferences = LevelRun.Seasoned();
        if (unit != null) preferences.SetString(PlayerSettings.Units, unit);
        using var run = new LevelRun("2", 2, mode, autopilot: false, preferences: preferences);
        run.RunUntil(LevelRun.Frame, () => true);
        var scene = run.Host.Game.Scenes.Active;
        string Text(string name) => scene.Find(name)!.GetComponent<TextLabel>()!.Text;
        var car = scene.Find("GameController")!.GetComponent<GameController>()!.ActiveVehicle!.GetComponent<CarController>()!;
        var revs = scene.Find("RevFill")!.GetComponent<UiImage>()!;
        Assert.True(scene.Find("Gauges")!.ActiveInHierarchy);
        Assert.Equal(shown, Text("Unit"));

        var gears = new HashSet<string>();
        var fastest = 0f;
        // Run on each poll of the drive. It also collects the gears shown and the top speed, which
        // the assertions at the end use to prove that the drive covered first, second and reverse.
        void Check()
        {
            Assert.Equal(((int)MathF.Round(car.speed * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Speed"));
            Assert.Equal(Gauges.GearName(car.transmission.gear), Text("Gear"));
            // The bar shows the share of the maximum revs scaled by LimiterAt, so at maximum revs
            // it is filled to LimiterAt, and at half revs to half of that.
            Assert.Equal(car.engine.currentRpm / car.engine.maxRpm * Gauges.LimiterAt, revs.FillAmount, 1e-4f);
            gears.Add(Text("Gear"));
            fastest = MathF.Max(fastest, car.speed);
        }

        run.Input.Hold(Key.W);
        Assert.True(run.RunUntil(15f, () =>
        {
            Check();
            return gears.Contains("2") && car.speed > 8f;
        }), "no second gear");
        run.Input.Release(Key.W);
        // The same key first brakes the vehicle and then backs it up, so the gauges are checked
        // through the stop as well. Negative velocity means moving backwards.
        run.Input.Hold(Key.S);
        Assert.True(run.RunUntil(10f, () =>
        {
            Check();
            return car.transmission.gear == 0 && car.velocity < -0.5f;
        }), "the vehicle never reversed");
        Assert.True(fastest > 8f, $"only {fastest:F1} m/s");
        Assert.Contains("1", gears);
        Assert.Contains("2", gears);
        Assert.Contains("R", gears);
    }

    /// <summary>
    /// One case for each vehicle index in the catalog, so a vehicle added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < TorqueTrail.Content.Vehicles.VehicleCatalog.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Coasting_in_first_gear_with_the_throttle_lifted_after_a_dab_of_the_brakes_reads_1(int vehicle)
    {
        using var run = new LevelRun("1", 1, 1, autopilot: false, vehicle: vehicle, preferences: LevelRun.Seasoned());
        run.RunUntil(LevelRun.Frame, () => true);
        var scene = run.Host.Game.Scenes.Active;
        var car = scene.Find("GameController")!.GetComponent<GameController>()!.ActiveVehicle!.GetComponent<CarController>()!;
        var gear = scene.Find("Gear")!.GetComponent<TextLabel>()!;
        run.Input.Hold(Key.W);
        Assert.True(run.RunUntil(10f, () => car.speed * 3.6f > 36f), "never reached 36 km/h");
        run.Input.Release(Key.W);
        // A dab of the brakes, as a player lifts off into a bend: the front wheels lock for a moment.
        run.Input.Hold(Key.Space);
        // Two and a half frames lies between whole counts, so rounding in the summed time cannot
        // change how many frames the brake is held.
        run.RunUntil(2.5f * LevelRun.Frame, () => false);
        run.Input.Release(Key.Space);
        var read = 0;
        run.RunUntil(1.5f, () =>
        {
            // Only a settled first gear has to read 1. The check for N below applies on every
            // poll, even in the middle of a shift.
            if (car.transmission.gear == 2 && !car.transmission.isShifting)
            {
                Assert.Equal("1", gear.Text);
                read++;
            }
            Assert.NotEqual("N", gear.Text);
            // Never satisfied on purpose, so the whole 1.5 seconds are watched.
            return false;
        });
        // Guards against passing without a comparison, should the vehicle hardly be in first gear
        // while it coasts.
        Assert.True(read > 10, $"first gear was read only {read} times");
    }

    [Fact]
    public void Changing_the_units_while_driving_shows_the_new_unit_the_next_frame()
    {
        var preferences = LevelRun.Seasoned();
        using var run = new LevelRun("1", 1, 1, autopilot: false, preferences: preferences);
        run.RunUntil(LevelRun.Frame, () => true);
        var scene = run.Host.Game.Scenes.Active;
        string Text(string name) => scene.Find(name)!.GetComponent<TextLabel>()!.Text;
        var car = scene.Find("GameController")!.GetComponent<GameController>()!.ActiveVehicle!.GetComponent<CarController>()!;
        run.Input.Hold(Key.W);
        run.RunUntil(3f, () => false);
        Assert.Equal("km/h", Text("Unit"));

        // Written to the same preferences object the running game holds; a single frame must be
        // enough for both the label and the converted speed to follow.
        preferences.SetString(PlayerSettings.Units, "mph");
        run.RunUntil(LevelRun.Frame, () => true);
        Assert.Equal("mph", Text("Unit"));
        Assert.Equal(Gauges.SpeedName(car.speed, 2.2369363f), Text("Speed"));

        preferences.SetString(PlayerSettings.Units, "kmh");
        run.RunUntil(LevelRun.Frame, () => true);
        Assert.Equal("km/h", Text("Unit"));
        Assert.Equal(Gauges.SpeedName(car.speed, 3.6f), Text("Speed"));
    }

    /// <summary>
    /// From index 2 upwards the name is the index less one, so 7 reads as 6.
    /// </summary>
    [Theory]
    [InlineData(0, "R")]
    [InlineData(1, "N")]
    [InlineData(2, "1")]
    [InlineData(7, "6")]
    public void Gear_indices_read_as_the_driver_knows_them(int gear, string name) => Assert.Equal(name, Gauges.GearName(gear));
}
