using System.Numerics;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// A way back onto the road. When the vehicle lies on its roof or side, or has not moved for
/// <see cref="StuckSeconds"/> with a pedal held, a reset is offered until the vehicle drives off
/// again; the input "Reset" (or <see cref="Reset"/> from the on-screen button) then puts it at the
/// last route point it passed (or the nearest clear place beside it, <see cref="LandingSpot"/>),
/// facing along the route, at rest. Without a route it is set back on its wheels where it is. Nothing else changes: a running countdown keeps running.
/// </summary>
public sealed class VehicleReset : Component
{
    /// <summary>Seconds without moving, a pedal held, before the reset is offered.</summary>
    public const float StuckSeconds = 3f;

    private const float TippedUp = 0.5f;
    private const float StillSpeed = 0.5f;
    private const float DrivingSpeed = 2f;
    private const float DropHeight = 0.3f;
    private const float LookAbove = 30f;

    private CarController? _car;
    private PhysicsBody? _body;
    private Vector3[] _route = System.Array.Empty<Vector3>();
    private Vector3 _origin;
    private bool _routeFound;
    private int _next;
    private float _still;
    private PressEdge _reset;
    private LandingSpot? _landing;

    /// <summary>True while the reset is offered.</summary>
    public bool Offered { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        _car = GameObject.GetComponent<CarController>();
        _body = GameObject.GetComponent<PhysicsBody>();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (_car == null || _body == null) return;
        FindRoute();
        Advance(Transform.Position);

        var speed = _body.Velocity.Length();
        var tipped = Transform.Up.Y < TippedUp;
        _still = _car.inputs.direction != 0f && speed < StillSpeed ? _still + Game.Clock.FixedDeltaTime : 0f;
        if (tipped || _still >= StuckSeconds) Offered = true;
        else if (speed > DrivingSpeed) Offered = false;

        if (_reset.Pressed(Game.TouchControls.IsHeld(InputNames.Reset)) && Offered) Reset();
    }

    /// <summary>Puts the vehicle at the last route point it passed, facing along the route, at rest; does nothing unless offered.</summary>
    public void Reset()
    {
        if (!Offered) return;
        ResetAt(_next);
    }

    /// <summary>
    /// Puts the vehicle down as a reset does once <paramref name="passed"/> route points are behind
    /// it (0: at the start): on the drivable surface at the last of them, or the nearest clear place
    /// beside it, facing the next point, at rest.
    /// </summary>
    public void ResetAt(int passed)
    {
        if (_car == null || _body == null) return;
        FindRoute();
        var (place, along) = Place(passed);
        var t = Transform;
        _landing ??= new LandingSpot(Game.Physics, _body, _car, GameObject.GetComponent<BoxCollider>()!);
        if (_route.Length > 0 && _landing.Find(place, along, MathF.Max(place.Y, t.Position.Y), out var position, out var rotation))
        {
            t.Position = position;
            t.Rotation = rotation;
        }
        else
        {
            t.Position = OnGround(place);
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Y));
        }
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        foreach (var axle in _car.axleInfos)
        {
            axle.leftWheel.collider.RotationSpeed = 0f;
            axle.rightWheel.collider.RotationSpeed = 0f;
        }
        Offered = false;
        _still = 0f;
    }

    /// <summary>How many route points the level being played has.</summary>
    public int RoutePoints
    {
        get
        {
            FindRoute();
            return _route.Length;
        }
    }

    // The route of the level being played, read once the mission has placed this vehicle.
    private void FindRoute()
    {
        if (_routeFound) return;
        _routeFound = true;
        _origin = Transform.Position;
        var mission = GameController.ins;
        if (mission == null || mission.Game != Game || mission.ActiveVehicle != GameObject) return;
        var route = mission.ActiveStart?.GetComponent<LevelRoute>();
        if (route != null) _route = route.Points;
    }

    // Counts the route points passed: reached, or left behind along the route.
    private void Advance(Vector3 position)
    {
        var here = Flat(position);
        while (_next < _route.Length)
        {
            var a = _next == 0 ? Flat(_origin) : Flat(_route[_next - 1]);
            if (!LevelRoute.HasPassed(a, Flat(_route[_next]), here)) break;
            _next++;
        }
    }

    // Where the reset puts the vehicle and which way it faces (x, z).
    private (Vector3 Place, Vector2 Along) Place(int passed)
    {
        if (_route.Length == 0)
        {
            var forward = Flat(Transform.Forward);
            return (Transform.Position, forward.LengthSquared() > 1e-6f ? Vector2.Normalize(forward) : Vector2.UnitY);
        }
        var last = Math.Clamp(passed, 0, _route.Length) - 1;
        var from = last < 0 ? _origin : _route[last];
        var to = _route[Math.Min(last + 1, _route.Length - 1)];
        var direction = Flat(to) - Flat(from);
        if (direction.LengthSquared() < 1e-6f && last > 0) direction = Flat(from) - Flat(_route[last - 1]);
        return (from, direction.LengthSquared() > 1e-6f ? Vector2.Normalize(direction) : Vector2.UnitY);
    }

    // Where no clear place is near: the highest surface below the point, dropped onto from just above it.
    private Vector3 OnGround(Vector3 point)
    {
        var top = MathF.Max(point.Y, Transform.Position.Y) + LookAbove;
        var start = new Vector3(point.X, top, point.Z);
        if (Game.Physics.Raycast(start, -Vector3.UnitY, LookAbove * 2f, PhysicsLayer.All & ~(1 << PhysicsLayer.Vehicle), _body, out var hit))
            return hit.Point + Vector3.UnitY * DropHeight;
        return point + Vector3.UnitY * DropHeight;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
