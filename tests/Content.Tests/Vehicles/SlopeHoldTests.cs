/*
 * Checks that the brake holds a car on a slope. The test lays a tilted ground box through the
 * origin, builds one catalogue vehicle just above it, keeps Brake held through a headless input
 * and steps the game at 0.02 s a frame. The position after a settling time is compared with the
 * one 30 s later.
 */
using System.Numerics;
using TorqueTrail.Content.Vehicles;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class SlopeHoldTests
{
    // Grade in percent (rising along +Z) and the vehicle's heading on it: up, down and across the slope.
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 20f, 0f)]
    [InlineData(0, 20f, 180f)]
    [InlineData(0, 20f, 90f)]
    [InlineData(4, 20f, 0f)]
    [InlineData(4, 20f, 180f)]
    [InlineData(4, 20f, 90f)]
    [InlineData(1, 15f, 270f)]
    public void A_braked_car_stays_put_on_flat_ground_and_on_slopes_up_to_twenty_percent(int vehicle, float grade, float heading)
    {
        // A positive turn about +X would lower +Z, so the angle is negated to make it rise; a 20 %
        // grade gives atan(0.2), about 11.3 degrees.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(grade / 100f));
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        GameObjectHolder car = new();
        var definition = VehicleCatalog.Load()[vehicle];
        var input = new HeadlessInput();
        using var game = TestGame.Start(scene =>
        {
            var ground = scene.CreateObject("Ground");
            // The box is 1 m thick, so a centre half a metre down the normal puts its top face
            // through the origin.
            ground.Transform.Position = -normal * 0.5f;
            ground.Transform.Rotation = tilt;
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(200f, 1f, 200f);
            box.Layer = PhysicsLayer.Ground;
            car.Value = VehicleBuilder.Build(scene, definition, "Vehicle");
            car.Value.Transform.Position = normal * 0.05f;
            car.Value.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        }, new TestSetup { Input = input });
        var host = game.Host;
        input.HoldControl("Brake");
        // Two seconds (100 x 0.02 s) let the car drop and settle, so that this movement is not
        // counted as drift.
        for (var i = 0; i < 100; i++) host.RunFrame(0.02f);
        var start = car.Value!.Transform.Position;
        for (var i = 0; i < 1500; i++) host.RunFrame(0.02f);
        var drift = Vector3.Distance(start, car.Value.Transform.Position);
        Assert.True(drift <= 0.01f, $"vehicle {vehicle} on {grade} % facing {heading} deg drifted {drift} m in 30 s");
    }

    private sealed class GameObjectHolder
    {
        public Engine.Objects.GameObject? Value { get; set; }
    }
}
