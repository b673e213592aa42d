/*
 * Builds one vehicle without and one with a turbine on the proving ground and checks that its
 * parts are present and connected. The checks start from the controller and go both ways through
 * its object tree, so a part that exists but is not the one the controller refers to also fails.
 */
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Tests.Vehicles;

public sealed class VehicleBuilderTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void Builds_a_whole_wired_vehicle(int index, bool turbo)
    {
        using var run = new ProvingGroundRun(index);
        run.Run(0.02f);
        var car = run.Car;
        var root = car.GameObject;
        Assert.NotNull(root.GetComponent<PhysicsBody>());
        Assert.NotNull(root.GetComponent<CentreOfMass>()!.rb);
        Assert.Same(root.GetComponent<Rotation>(), car.rotScript);
        Assert.Equal(2, car.axleInfos.Count);
        foreach (var wheel in car.axleInfos.SelectMany(a => new[] { a.leftWheel, a.rightWheel }))
        {
            Assert.NotNull(wheel.collider);
            Assert.Equal(MeshKind.Triangles, wheel.visual.GameObject.GetComponent<MeshShape>()!.Kind);
        }
        Assert.NotNull(car.lights.rearLeft);
        Assert.NotNull(car.lights.rearRight);
        Assert.Same(root.FindChild("Exhaust")!.GetComponent<ParticleEmitter>(), car.smoke.exhaust);
        Assert.NotNull(car.engine.sound);
        Assert.Equal(turbo, car.engine.hasTurbine);
        // Comparing the null check with the flag catches a turbine sound on a car without a
        // turbine as well as a missing one.
        Assert.Equal(turbo, car.engine.turbine.sound != null);
        Assert.NotNull(root.FindChild("Body")!.GetComponent<MeshShape>());
        Assert.NotNull(root.FindChild("Cabin")!.GetComponent<BoxCollider>());
    }
}
