using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Where a tyre meets the ground, from its shape: short rays straight down along the strut at points
/// along the tyre's circumference on the side it rolls towards, on three lines across its width
/// (the side behind is ground it has already met). Each surface point they find
/// keeps the tyre's circle above it; where neighbouring points step up more than their surface
/// slopes, more rays halve the gap to find the edge, so the tyre meets a kerb at its corner and
/// rolls up over it instead of sinking into its face. The contact is the point that holds the
/// wheel highest: a face gives its own normal; an edge pushes along the strut, so the tyre climbs
/// the kerb rather than being stopped dead by its corner. Allocates nothing.
/// </summary>
internal sealed class TyreProfile
{
    // Points along the circumference every 20 degrees from straight down to 60 ahead.
    private const int Count = 4;
    private const float Spacing = 20f * MathF.PI / 180f;

    // The width lines, as shares of the tyre's width from its middle.
    private static readonly float[] Lines = { 0f, -0.45f, 0.45f };

    // An edge is a step up beyond the surface's own slope of more than this, metres; found to an
    // eighth of the points' spacing.
    private const float Step = 0.01f;

    // How much higher than the point below the middle another point must hold the tyre to take over, metres.
    private const float Tie = 0.002f;
    private const int Halvings = 3;

    private readonly float[] _distance = new float[Count];
    private readonly Vector3[] _point = new Vector3[Count];
    private readonly Vector3[] _normal = new Vector3[Count];
    private readonly RigidBody?[] _ground = new RigidBody?[Count];
    private readonly bool[] _hit = new bool[Count];

    private PhysicsWorld? _world;
    private RigidBody? _ignore;
    private Vector3 _up;
    private Vector3 _forward;
    private float _radius;
    private float _reach;
    private float _ahead;
    private Vector3 _aside;

    private float _bestTravel;
    private Vector3 _bestPoint;
    private Vector3 _bestNormal;
    private RigidBody? _bestGround;

    /// <summary>
    /// Finds the contact of the tyre of <paramref name="radius"/> and <paramref name="width"/> whose
    /// centre hangs below <paramref name="mount"/> along -<paramref name="up"/> by up to
    /// <paramref name="reach"/> minus the radius. <paramref name="distance"/> is the travel the
    /// contact allows plus the radius: how far a single ray from the mount would have met flat ground.
    /// <paramref name="rolling"/> is the speed along <paramref name="forward"/>: its sign says which side is ahead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Find(PhysicsWorld world, RigidBody ignore, Vector3 mount, Vector3 up, Vector3 forward, Vector3 across,
        float radius, float width, float reach, float rolling, out Vector3 point, out Vector3 normal, out float distance, out RigidBody? ground)
    {
        _ahead = rolling < 0f ? -1f : 1f;
        _world = world;
        _ignore = ignore;
        _up = up;
        _forward = forward;
        _radius = radius;
        _reach = reach;
        _bestTravel = float.MaxValue;
        _bestPoint = default;
        _bestNormal = up;
        _bestGround = null;

        for (var l = 0; l < Lines.Length; l++)
        {
            _aside = across * (Lines[l] * width);
            Line(mount + _aside);
        }

        _world = null;
        _ignore = null;
        point = _bestPoint;
        normal = _bestNormal;
        ground = _bestGround;
        distance = _bestTravel + radius;
        return _bestTravel < float.MaxValue;
    }

    // One line of points along the circumference below origin, then the edges between them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Line(Vector3 origin)
    {
        for (var k = 0; k < Count; k++)
        {
            var x = Offset(k);
            _hit[k] = Cast(origin, x, out _distance[k], out _point[k], out _normal[k], out _ground[k]);
            if (_hit[k]) Consider(x, _distance[k], _point[k], _normal[k], _ground[k], false);
        }
        for (var k = 0; k < Count - 1; k++) Edge(origin, k, k + 1);
    }

    // Where point k lies along the tyre's heading from below its centre, metres.
    private float Offset(int k) => _ahead * _radius * MathF.Sin(k * Spacing);

    // Between the inner point a and the outer point b: where b stands higher than a's surface
    // reaches, halve the gap until the edge is found and hold the circle above its corner.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Edge(Vector3 origin, int a, int b)
    {
        if (!_hit[b]) return;
        var xa = Offset(a);
        var xb = Offset(b);
        if (_hit[a])
        {
            var expected = _distance[a] - (xb - xa) * Slope(_normal[a]);
            if (expected - _distance[b] <= Step) return;
        }
        float low = xa, high = xb, highDistance = _distance[b];
        var highPoint = _point[b];
        var highGround = _ground[b];
        var lowDistance = _hit[a] ? _distance[a] : float.MaxValue;
        for (var i = 0; i < Halvings; i++)
        {
            var middle = (low + high) * 0.5f;
            var hit = Cast(origin, middle, out var d, out var p, out _, out var g);
            if (hit && highDistance - d > -Step && (lowDistance == float.MaxValue || lowDistance - d > Step))
            {
                high = middle;
                highDistance = d;
                highPoint = p;
                highGround = g;
            }
            else
            {
                low = middle;
            }
        }
        var corner = (low + high) * 0.5f;
        Consider(corner, highDistance, highPoint + _forward * (corner - high), default, highGround, true);
    }

    // Keeps the surface point at offset x along the tyre, distance d below the mount, if it holds the wheel higher than any before.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Consider(float x, float d, Vector3 point, Vector3 normal, RigidBody? ground, bool edge)
    {
        var below = _radius * _radius - x * x;
        if (below <= 0f) return;
        var drop = MathF.Sqrt(below);
        var travel = d - drop;
        // The point straight below the tyre's middle stands unless another holds it clearly higher,
        // so a tyre on flat ground keeps one steady contact.
        var first = _bestTravel == float.MaxValue;
        if (travel >= _bestTravel - (first ? 0f : Tie)) return;
        _bestTravel = travel;
        // Forces act in the tyre's middle, whichever line across it found the point.
        _bestPoint = point - _aside;
        _bestGround = ground;
        _bestNormal = edge ? _up : normal;
    }

    private bool Cast(Vector3 origin, float x, out float distance, out Vector3 point, out Vector3 normal, out RigidBody? ground)
    {
        var drop = MathF.Sqrt(MathF.Max(_radius * _radius - x * x, 0f));
        var hit = _world!.CastForWheel(origin + _forward * x, -_up, _reach - _radius + drop, _ignore!, out point, out normal, out distance, out ground);
        if (hit && normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        else if (hit) normal = _up;
        return hit;
    }

    // How fast a surface of this normal rises along the tyre's heading, metres per metre.
    private float Slope(Vector3 normal)
    {
        var rise = Vector3.Dot(normal, _up);
        return rise > 0.1f ? -Vector3.Dot(normal, _forward) / rise : 0f;
    }
}
