using System.Diagnostics;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;
using TorqueTrail.Game.Settings;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Development.Benchmarks;

/// <summary>
/// The frame probe of --bench. It names the scene measured ("scene", and "level": the level a
/// driving scene plays, 0 in free mode and elsewhere) and, for every physics step in which a vehicle
/// drives, adds step_us (the whole step), world_us (the world without the wheels), wheels_us (the
/// wheel colliders), vehicle_us (the components' own physics steps) and alloc_bytes_per_step, and
/// for every frame in which a vehicle drives alloc_bytes_per_frame; headless also frame_us and
/// sim_speed, simulated seconds per wall second of those frames, and sim_speed_with_loads, of every
/// frame since the bench started, scene loads included. A vehicle drives until its run's result
/// shows (a parked vehicle behind a result panel is not driving). The vehicles are looked for once per scene,
/// and again only when the scene's objects change, so that the probe costs the frame next to nothing.
/// </summary>
public sealed class PhysicsBench : IFrameProbe
{
    private readonly GameHost _host;
    private readonly List<CarController> _cars = new();
    private readonly BenchSeries _step;
    private readonly BenchSeries _worldStep;
    private readonly BenchSeries _wheels;
    private readonly BenchSeries _vehicle;
    private readonly BenchSeries _allocated;
    private readonly BenchSeries _frameAllocated;
    private readonly BenchSeries? _frame;
    private readonly BenchSeries? _simSpeed;
    private bool _driving;
    private CampaignBench? _campaign;
    private Scene? _searched;
    private int _searchedObjects;
    private long _wallTicks;
    private double _simulated;
    private long _frameStart;
    private long _frameAllocatedStart;
    private long _stepStart;
    private long _stepAllocated;
    private long _componentsStart;
    private long _componentsTicks;
    private long _worldStart;
    private long _worldTicks;
    private long _wheelsStart;
    private long _wheelsTicks;

    private PhysicsBench(GameHost host, BenchReport report)
    {
        _host = host;
        var scene = host.Game.Scenes.Active;
        report.Text("scene", scene.Name);
        report.Series("level").Add(PlayedLevel(host));
        _step = report.Series("step_us");
        _worldStep = report.Series("world_us");
        _wheels = report.Series("wheels_us");
        _vehicle = report.Series("vehicle_us");
        _allocated = report.Series("alloc_bytes_per_step");
        _frameAllocated = report.Series("alloc_bytes_per_frame");
        if (!host.Game.Options.Headless) return;
        _frame = report.Series("frame_us");
        _simSpeed = report.Series("sim_speed");
        report.Figure("sim_speed_with_loads", () => _wallTicks > 0 ? _simulated * Stopwatch.Frequency / _wallTicks : 0);
    }

    /// <summary>
    /// Starts measuring the scene <paramref name="host"/> has loaded into <paramref name="report"/>;
    /// with <paramref name="campaign"/>, going on through the levels after it (<see cref="CampaignBench"/>).
    /// </summary>
    public static void Attach(GameHost host, BenchReport report, bool campaign = false)
    {
        var bench = new PhysicsBench(host, report);
        if (campaign) bench._campaign = new CampaignBench(host, report);
        host.Probe = bench;
        if (host.Game.Physics is PhysicsWorld world) world.Probe = bench;
    }

    /// <inheritdoc />
    public void Begin(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        switch (phase)
        {
            case FramePhase.Frame:
                _driving = FindCars() && ProcessState.Live(GuiControl.ins, _host.Game) is not { ResultShown: true };
                _frameAllocatedStart = GC.GetAllocatedBytesForCurrentThread();
                _frameStart = Stopwatch.GetTimestamp();
                break;
            case FramePhase.PhysicsStep:
                _wheelsTicks = 0;
                _stepAllocated = GC.GetAllocatedBytesForCurrentThread();
                _stepStart = Stopwatch.GetTimestamp();
                break;
            case FramePhase.PhysicsComponents:
                _componentsStart = now;
                break;
            case FramePhase.World:
                _worldStart = now;
                break;
            case FramePhase.Wheels:
                _wheelsStart = now;
                break;
        }
    }

    /// <inheritdoc />
    public void End(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        if (phase == FramePhase.Frame)
        {
            _wallTicks += now - _frameStart;
            _simulated += _host.Game.Clock.UnscaledDeltaTime;
            _campaign?.FrameEnded();
        }
        switch (phase)
        {
            case FramePhase.Frame when _driving:
                _frameAllocated.Add(GC.GetAllocatedBytesForCurrentThread() - _frameAllocatedStart);
                if (_frame == null) break;
                var seconds = (double)(now - _frameStart) / Stopwatch.Frequency;
                _frame.Add(seconds * 1e6);
                if (seconds > 0) _simSpeed!.Add(_host.Game.Clock.UnscaledDeltaTime / seconds);
                break;
            case FramePhase.PhysicsStep when _driving:
                var allocated = GC.GetAllocatedBytesForCurrentThread() - _stepAllocated;
                _step.Add(Micro(now - _stepStart));
                _worldStep.Add(Micro(_worldTicks - _wheelsTicks));
                _wheels.Add(Micro(_wheelsTicks));
                _vehicle.Add(Micro(_componentsTicks));
                _allocated.Add(allocated);
                break;
            case FramePhase.PhysicsComponents:
                _componentsTicks = now - _componentsStart;
                break;
            case FramePhase.World:
                _worldTicks = now - _worldStart;
                break;
            case FramePhase.Wheels:
                _wheelsTicks += now - _wheelsStart;
                break;
        }
    }

    // True while a vehicle drives in the active scene: made, enabled and on an active object.
    private bool FindCars()
    {
        var scene = _host.Game.Scenes.Active;
        if (!ReferenceEquals(scene, _searched) || scene.Objects.Count != _searchedObjects)
        {
            _searched = scene;
            _searchedObjects = scene.Objects.Count;
            _cars.Clear();
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var components = objects[i].Components;
                for (var j = 0; j < components.Count; j++)
                {
                    if (components[j] is CarController car) _cars.Add(car);
                }
            }
        }
        for (var i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            if (car.IsCreated && car.IsActiveAndEnabled && !car.GameObject.IsDestroyed) return true;
        }
        return false;
    }

    // The level a driving scene plays with the stored choice; 0 in free mode and outside the driving scenes.
    private static int PlayedLevel(GameHost host)
    {
        var scene = host.Game.Scenes.Active;
        var mission = scene.Find("GameController")?.GetComponent<GameController>();
        if (mission == null) return 0;
        var preferences = host.Game.Preferences;
        return LevelChoice.DrivenLevel(preferences.GetInt(PreferenceKeys.Mode, 1), preferences.GetInt(PreferenceKeys.LevelIndex, 0), mission._winPoints.Length);
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
