using BenchmarkDotNet.Attributes;
using TorqueTrail.Engine.Time;

namespace TorqueTrail.Bench;

/// <summary>The physics step of one driving vehicle and its parts.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks : IDisposable
{
    private DrivingRig _rig = null!;

    /// <summary>Which shop vehicle drives.</summary>
    [Params(0, 4)]
    public int Vehicle { get; set; }

    /// <summary>Builds the scene and gets the vehicle moving.</summary>
    [GlobalSetup]
    public void Setup() => _rig = new DrivingRig(Vehicle);

    /// <summary>Frees the world.</summary>
    [GlobalCleanup]
    public void Dispose()
    {
        _rig.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Every component's physics step, the world with the wheels, trigger reports.</summary>
    [Benchmark(Baseline = true)]
    public void WholeStep() => _rig.Host.RunPhysicsStep();

    /// <summary>The Jitter2 world step with the wheel colliders inside it.</summary>
    [Benchmark]
    public void WorldWithWheels() => _rig.Physics.Step(GameClock.PhysicsStep);

    /// <summary>The vehicle's own code: gearbox, engine, input, torque, steering, brakes, wheel poses.</summary>
    [Benchmark]
    public void VehicleCode() => _rig.Car.OnPhysicsStep();
}
