using System.Numerics;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// Finds where a reset can put a vehicle down: a patch of road or ground under the point or near it
/// on which all four wheels stand on one even surface, with no wall, kerb, raised road or loose
/// obstacle under or beside the body. The vehicle is set down on it at ride height (its origin on
/// the surface), tilted with it, so it lands without a bounce.
/// </summary>
public sealed class LandingSpot
{
    // Places tried around the point, nearest first: metres along the heading and to the side.
    private static readonly Vector2[] Offsets = MakeOffsets();

    private const float LookAbove = 30f;
    private const float Headroom = 3f;
    private const float Even = 0.05f;
    private const float Margin = 0.3f;
    private const float Lift = 0.02f;
    private const int Solid = PhysicsLayer.All & ~(1 << PhysicsLayer.Vehicle);
    private const int Drivable = 1 << PhysicsLayer.Ground;

    private readonly PhysicsWorld _world;
    private readonly PhysicsBody _body;
    private readonly Vector2[] _wheels;
    private readonly Vector2[] _outline;
    private readonly float _height;

    /// <summary>A finder for the vehicle of <paramref name="car"/>: its wheels and body box give the footprint.</summary>
    public LandingSpot(PhysicsWorld world, PhysicsBody body, CarController car, BoxCollider shell)
    {
        _world = world;
        _body = body;
        var wheels = new List<Vector2>();
        foreach (var axle in car.axleInfos)
        {
            foreach (var wheel in new[] { axle.leftWheel, axle.rightWheel })
            {
                var at = wheel.collider.Transform.LocalPosition;
                wheels.Add(new Vector2(at.X, at.Z));
            }
        }
        _wheels = wheels.ToArray();
        var half = new Vector2(shell.Size.X * 0.5f + Margin, shell.Size.Z * 0.5f + Margin);
        var centre = new Vector2(shell.Center.X, shell.Center.Z);
        var outline = new List<Vector2>();
        for (var i = -4; i <= 4; i++)
        {
            for (var j = -1; j <= 1; j++) outline.Add(centre + new Vector2(half.X * j, half.Y * i * 0.25f));
        }
        _outline = outline.ToArray();
        _height = shell.Center.Y + shell.Size.Y * 0.5f;
    }

    /// <summary>
    /// The pose nearest <paramref name="point"/> (x, z; the surface is searched below <paramref name="above"/>)
    /// facing <paramref name="along"/> (x, z, unit) on which the vehicle can be set down; false when none is near.
    /// </summary>
    public bool Find(Vector3 point, Vector2 along, float above, out Vector3 position, out Quaternion rotation)
    {
        var yaw = MathF.Atan2(along.X, along.Y);
        var side = new Vector2(along.Y, -along.X);
        foreach (var offset in Offsets)
        {
            var at = new Vector2(point.X, point.Z) + along * offset.X + side * offset.Y;
            if (TryAt(at, yaw, above, out position, out rotation)) return true;
        }
        position = default;
        rotation = default;
        return false;
    }

    // One place: every wheel on drivable ground of one even plane, nothing else under the body or
    // across its sides.
    private bool TryAt(Vector2 at, float yaw, float above, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = default;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        if (!Surface(at, above + LookAbove, LookAbove * 2f, out var level)) return false;
        var top = level + Headroom;

        // Fit a plane through the wheels: height at the origin and the rise along x and z (local).
        Span<float> heights = stackalloc float[_wheels.Length];
        float sum = 0f, sx = 0f, sz = 0f, sxx = 0f, szz = 0f, sxh = 0f, szh = 0f;
        for (var i = 0; i < _wheels.Length; i++)
        {
            if (!Surface(Place(at, turn, _wheels[i]), top, Headroom + 1f, out heights[i])) return false;
            var w = _wheels[i];
            sum += heights[i];
            sx += w.X;
            sz += w.Y;
        }
        var n = _wheels.Length;
        var meanX = sx / n;
        var meanZ = sz / n;
        var mean = sum / n;
        for (var i = 0; i < n; i++)
        {
            var dx = _wheels[i].X - meanX;
            var dz = _wheels[i].Y - meanZ;
            sxx += dx * dx;
            szz += dz * dz;
            sxh += dx * (heights[i] - mean);
            szh += dz * (heights[i] - mean);
        }
        var riseX = sxx > 1e-6f ? sxh / sxx : 0f;
        var riseZ = szz > 1e-6f ? szh / szz : 0f;
        float Plane(Vector2 local) => mean + riseX * (local.X - meanX) + riseZ * (local.Y - meanZ);
        for (var i = 0; i < n; i++)
        {
            if (MathF.Abs(heights[i] - Plane(_wheels[i])) > Even) return false;
        }
        foreach (var local in _outline)
        {
            var plane = Plane(local);
            if (!Surface(Place(at, turn, local), plane + Headroom, Headroom + 1f, out var h) || MathF.Abs(h - plane) > Even) return false;
        }
        if (Blocked(at, turn, Plane)) return false;

        var up = Vector3.Normalize(new Vector3(-riseX, 1f, -riseZ));
        var tilt = Quaternion.Normalize(FromTo(Vector3.UnitY, up));
        rotation = turn * tilt;
        position = new Vector3(at.X, Plane(Vector2.Zero) + Lift, at.Y);
        return true;
    }

    // The first solid surface below (x, z) from height top; true only when it is drivable.
    private bool Surface(Vector2 at, float top, float depth, out float height)
    {
        height = 0f;
        var start = new Vector3(at.X, top, at.Y);
        if (!_world.Raycast(start, -Vector3.UnitY, depth, Solid, _body, out var any)) return false;
        if (!_world.Raycast(start, -Vector3.UnitY, depth, Drivable, _body, out var ground)) return false;
        if (MathF.Abs(any.Distance - ground.Distance) > 1e-3f) return false;
        height = ground.Point.Y;
        return true;
    }

    // Rays along the body's sides and across it, low and high: anything they meet stands in the way.
    private bool Blocked(Vector2 at, Quaternion turn, Func<Vector2, float> plane)
    {
        var minX = _outline.Min(p => p.X);
        var maxX = _outline.Max(p => p.X);
        var minZ = _outline.Min(p => p.Y);
        var maxZ = _outline.Max(p => p.Y);
        var corners = new[] { new Vector2(minX, minZ), new Vector2(maxX, minZ), new Vector2(maxX, maxZ), new Vector2(minX, maxZ) };
        foreach (var lift in new[] { 0.25f, _height * 0.6f, _height + 0.5f })
        {
            for (var i = 0; i < 4; i++)
            {
                if (Ray(At(corners[i]), At(corners[(i + 1) % 4]))) return true;
            }
            if (Ray(At(corners[0]), At(corners[2])) || Ray(At(corners[1]), At(corners[3]))) return true;

            Vector3 At(Vector2 local)
            {
                var p = Place(at, turn, local);
                return new Vector3(p.X, plane(local) + lift, p.Y);
            }
        }
        return false;
    }

    private bool Ray(Vector3 from, Vector3 to)
    {
        var span = to - from;
        var length = span.Length();
        return length > 1e-4f && _world.Raycast(from, span / length, length, Solid, _body, out _);
    }

    private static Vector2 Place(Vector2 at, Quaternion turn, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local.X, 0f, local.Y), turn);
        return at + new Vector2(p.X, p.Z);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var s = axis.Length();
        if (s < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(from, to)));
    }

    private static Vector2[] MakeOffsets()
    {
        var offsets = new List<Vector2>();
        for (var along = -8; along <= 4; along++)
        {
            for (var side = -10; side <= 10; side++) offsets.Add(new Vector2(along, side * 0.5f));
        }
        return offsets.OrderBy(o => o.LengthSquared()).ThenBy(o => MathF.Abs(o.Y)).ToArray();
    }
}
