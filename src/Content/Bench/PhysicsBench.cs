using System.Diagnostics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Content.Bench;

/// <summary>
/// Feeds the physics figures of --bench into a <see cref="BenchReport"/> after every physics step in
/// which a vehicle drives: step_us (the whole step), world_us (Jitter2's world without our wheels),
/// wheels_us (the wheel colliders), vehicle_us (the vehicles' own code) and alloc_bytes_per_step.
/// </summary>
public sealed class PhysicsBench
{
    private readonly GameHost _host;
    private readonly PhysicsWorld _world;
    private readonly List<CarController> _cars = new();
    private readonly BenchSeries _step;
    private readonly BenchSeries _worldStep;
    private readonly BenchSeries _wheels;
    private readonly BenchSeries _vehicle;
    private readonly BenchSeries _allocated;

    private PhysicsBench(GameHost host, BenchReport report)
    {
        _host = host;
        _world = host.Game.Physics;
        _step = report.Series("step_us");
        _worldStep = report.Series("world_us");
        _wheels = report.Series("wheels_us");
        _vehicle = report.Series("vehicle_us");
        _allocated = report.Series("alloc_bytes_per_step");
        host.PhysicsStepped += Record;
    }

    /// <summary>Starts recording into <paramref name="report"/>.</summary>
    public static void Attach(GameHost host, BenchReport report) => _ = new PhysicsBench(host, report);

    private void Record()
    {
        _cars.Clear();
        _host.Game.Scenes.Active.CollectLive(_cars);
        if (_cars.Count == 0) return;
        long vehicleTicks = 0;
        foreach (var car in _cars) vehicleTicks += car.LastStepTicks;
        _step.Add(Micro(_host.LastPhysicsStepTicks));
        _worldStep.Add(Micro(_world.LastWorldTicks));
        _wheels.Add(Micro(_world.LastWheelTicks));
        _vehicle.Add(Micro(vehicleTicks));
        _allocated.Add(_host.LastPhysicsStepAllocatedBytes);
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
