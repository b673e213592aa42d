using BenchmarkDotNet.Attributes;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Time;

namespace TorqueTrail.Bench;

/// <summary>
/// The least a physics step costs: the world with nothing in it, which is Jitter2's own fixed work
/// (its pair search looks over a set of a fixed size every step), the floor under every level's step.
/// </summary>
[MemoryDiagnoser]
public class EmptyWorldBenchmarks : IDisposable
{
    private readonly PhysicsWorld _world = new();

    /// <summary>Frees the world.</summary>
    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>One step of the empty world.</summary>
    [Benchmark]
    public void EmptyStep() => _world.Step(GameClock.PhysicsStep);
}
