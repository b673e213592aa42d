/*
 * Drives one vehicle with held keys and compares the gauges with that vehicle's own speed, gear
 * and engine revs. The comparison sits inside the condition handed to RunUntil, so it repeats
 * while the run goes on instead of once at the end. The same calls gather the gears shown and the
 * top speed, which the closing assertions read. A separate theory pins the names of the gear
 * indices.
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
        void Check()
        {
            // With a speed of 10 m/s, the scale 3.6 must read "36" and 2.2369363 must read "22".
            Assert.Equal(((int)MathF.Round(car.speed * scale)).ToString(System.Globalization.CultureInfo.InvariantCulture), Text("Speed"));
            Assert.Equal(Gauges.GearName(car.transmission.gear), Text("Gear"));
            // The fill is the share of maximum revs times LimiterAt, so at maxRpm it stands at
            // LimiterAt.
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
        run.Input.Hold(Key.S);
        Assert.True(run.RunUntil(10f, () =>
        {
            Check();
            // Gear index 0 alone could still mean rolling forwards; the negative velocity proves
            // the vehicle is backing.
            return car.transmission.gear == 0 && car.velocity < -0.5f;
        }), "the vehicle never reversed");
        Assert.True(fastest > 8f, $"only {fastest:F1} m/s");
        Assert.Contains("1", gears);
        Assert.Contains("2", gears);
        Assert.Contains("R", gears);
    }

    /// <summary>
    /// Reverse and neutral take indices 0 and 1, so forward gear n has index n + 1: index 7 reads
    /// "6".
    /// </summary>
    [Theory]
    [InlineData(0, "R")]
    [InlineData(1, "N")]
    [InlineData(2, "1")]
    [InlineData(7, "6")]
    public void Gear_indices_read_as_the_driver_knows_them(int gear, string name) => Assert.Equal(name, Gauges.GearName(gear));
}
