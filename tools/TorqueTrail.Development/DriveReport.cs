using System.Globalization;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Game.Vehicle;

namespace TorqueTrail.Development;

/// <summary>The drive report of --telemetry: a CSV header, then one row per simulated second on the game's output.</summary>
public sealed class DriveReport : Component
{
    /// <summary>The CSV header line.</summary>
    public const string Header = "t,speed_ms,speed_kmh,gear,rpm,load,turbo_rpm,x,z";

    private const int StepsPerRow = 50;
    private CarController? _car;
    private int _steps;

    /// <summary>Where the rows go; the game's output unless a test sets another writer.</summary>
    public TextWriter? Output { get; set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        _car = GameObject.GetComponent<CarController>();
        Output ??= Game.Output;
        Output.WriteLine(Header);
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (_car == null || ++_steps % StepsPerRow != 0) return;
        Output!.WriteLine(Row(_steps / StepsPerRow, _car));
    }

    /// <summary>One report row for the vehicle at simulated second <paramref name="second"/>.</summary>
    public static string Row(int second, CarController car)
    {
        var p = car.Transform.Position;
        var c = CultureInfo.InvariantCulture;
        return string.Join(',',
            second.ToString(c),
            car.speed.ToString("0.00", c),
            (car.speed * 3.6f).ToString("0.0", c),
            car.transmission.gear.ToString(c),
            car.engine.currentRpm.ToString("0", c),
            car.engine.load.ToString("0.000", c),
            car.engine.turbine.rpm.ToString("0", c),
            p.X.ToString("0.00", c),
            p.Z.ToString("0.00", c));
    }
}
