using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Where a tyre meets the ground, from its shape: the tyre is three discs across its width, each
/// swept down the strut against the faces of the shapes below it, and the contact is where the
/// first disc first touches. A disc meets a face either flat on it (the face's own normal) or on
/// one of its edges (a kerb's corner, the top of a ramp), so the tyre rolls up over a kerb's edge
/// instead of sinking into its face. An edge pushes along the strut: the tyre climbs the kerb
/// rather than being stopped dead by its corner. Faces that lie wholly behind the tyre's middle,
/// on the side it rolls away from, are ground it has already met: their edges take no say. Faces that turn away from the strut (walls,
/// undersides) and anything above the top of the travel are left to the body's own collision.
/// Allocates nothing once its list of nearby shapes has grown to the largest it needs.
/// </summary>
internal sealed class TyreProfile
{
    // The discs, as shares of the tyre's width from its middle.
    private static readonly float[] Lines = { 0f, -0.5f, 0.5f };

    // How much higher than the middle disc another must hold the tyre to take over, metres.
    private const float Tie = 0.002f;

    // A face whose normal leans less than this towards the strut (a wall) holds no tyre up.
    private const float Facing = 0.05f;

    private readonly List<RigidBodyShape> _nearby = new(256);
    private readonly float[] _bestDrop = new float[3];
    private readonly Vector3[] _bestPoint = new Vector3[3];
    private readonly Vector3[] _bestNormal = new Vector3[3];
    private readonly RigidBody?[] _bestGround = new RigidBody?[3];
    private readonly bool[] _bestEdge = new bool[3];
    private readonly Vector3[] _corners = new Vector3[4];

    private Vector3 _mount;
    private Vector3 _up;
    private Vector3 _forward;
    private Vector3 _across;
    private float _radius;
    private float _width;
    private float _reach;
    private float _ahead;

    /// <summary>
    /// Finds the contact of the tyre of <paramref name="radius"/> and <paramref name="width"/> whose
    /// centre hangs below <paramref name="mount"/> along -<paramref name="up"/> by up to
    /// <paramref name="reach"/> minus the radius. <paramref name="distance"/> is how far the tyre's
    /// centre stands below the mount plus the radius: how far a single ray from the mount would have
    /// met flat ground. <paramref name="rolling"/> is the speed along <paramref name="forward"/>: its
    /// sign says which side is ahead.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Find(PhysicsWorld world, RigidBody ignore, Vector3 mount, Vector3 up, Vector3 forward, Vector3 across,
        float radius, float width, float reach, float rolling, out Vector3 point, out Vector3 normal, out float distance, out RigidBody? ground)
    {
        _ahead = rolling < 0f ? -1f : 1f;
        _mount = mount;
        _up = up;
        _forward = forward;
        _across = across;
        _radius = radius;
        _width = width;
        _reach = reach;
        for (var l = 0; l < Lines.Length; l++)
        {
            _bestDrop[l] = reach - radius;
            _bestGround[l] = null;
        }

        // The box the discs sweep through, from the top of the travel down to the reach.
        var half = new Vector3(radius, reach * 0.5f, width * 0.5f);
        var centre = mount - up * (reach * 0.5f);
        var extent = Vector3.Abs(forward) * half.X + Vector3.Abs(up) * half.Y + Vector3.Abs(across) * half.Z;
        _nearby.Clear();
        world.GatherForWheel(centre - extent, centre + extent, ignore, _nearby);
        for (var i = 0; i < _nearby.Count; i++) Meet(_nearby[i]);
        _nearby.Clear();

        var best = 0;
        for (var l = 1; l < Lines.Length; l++)
        {
            if (_bestGround[l] != null && (_bestGround[best] == null || _bestDrop[l] < _bestDrop[best] - Tie)) best = l;
        }
        ground = _bestGround[best];
        if (ground == null)
        {
            point = default;
            normal = up;
            distance = float.MaxValue;
            return false;
        }
        if (ground is { IsActive: false, MotionType: MotionType.Dynamic }) ground.SetActivationState(true);
        // Forces act in the tyre's middle, whichever disc found the point.
        point = _bestPoint[best] - across * (Lines[best] * width);
        normal = _bestEdge[best] ? up : _bestNormal[best];
        distance = _bestDrop[best] + radius;
        return true;
    }

    // Sweeps the discs against every face of the shape that turns towards the strut.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Meet(RigidBodyShape shape)
    {
        switch (shape)
        {
            case TriangleShape triangle:
                triangle.GetWorldVertices(out var a, out var b, out var c);
                _corners[0] = a;
                _corners[1] = b;
                _corners[2] = c;
                Face(3, Vector3.Cross((Vector3)b - a, (Vector3)c - a), shape.RigidBody);
                break;
            case BoxShape box:
                Box(box.Size, shape.RigidBody.Position, shape.RigidBody.Orientation, Matrix4x4.Identity, Vector3.Zero, shape.RigidBody);
                break;
            case TransformedShape { OriginalShape: BoxShape inner } moved:
                Box(inner.Size, shape.RigidBody.Position, shape.RigidBody.Orientation, Turn(moved.Transformation), moved.Translation, shape.RigidBody);
                break;
            default:
                Ray(shape);
                break;
        }
    }

    private static Matrix4x4 Turn(in JMatrix m)
    {
        Vector3 x = JVector.Transform(JVector.UnitX, m), y = JVector.Transform(JVector.UnitY, m), z = JVector.Transform(JVector.UnitZ, m);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    // The faces of a box of full size, turned by local then by the body's rotation, its middle at offset in the body.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Box(Vector3 size, Vector3 position, Quaternion rotation, Matrix4x4 local, Vector3 offset, RigidBody body)
    {
        var middle = position + Vector3.Transform(offset, rotation);
        var half = size * 0.5f;
        var x = Vector3.Transform(Vector3.TransformNormal(Vector3.UnitX, local), rotation) * half.X;
        var y = Vector3.Transform(Vector3.TransformNormal(Vector3.UnitY, local), rotation) * half.Y;
        var z = Vector3.Transform(Vector3.TransformNormal(Vector3.UnitZ, local), rotation) * half.Z;
        BoxFace(middle, x, y, z, body);
        BoxFace(middle, -x, z, y, body);
        BoxFace(middle, y, z, x, body);
        BoxFace(middle, -y, x, z, body);
        BoxFace(middle, z, x, y, body);
        BoxFace(middle, -z, y, x, body);
    }

    // The face out along normal of a box, spanned by the half sides s and t.
    private void BoxFace(Vector3 middle, Vector3 normal, Vector3 s, Vector3 t, RigidBody body)
    {
        if (Vector3.Dot(normal, _up) <= 0f) return;
        var face = middle + normal;
        _corners[0] = face - s - t;
        _corners[1] = face + s - t;
        _corners[2] = face + s + t;
        _corners[3] = face - s + t;
        Face(4, normal, body);
    }

    // Sweeps each disc against the flat convex face of count corners (in _corners) facing along normal.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Face(int count, Vector3 normal, RigidBody body)
    {
        var length = normal.Length();
        if (length < 1e-12f) return;
        normal /= length;
        if (Vector3.Dot(normal, _up) <= Facing) return;
        Span<float> f = stackalloc float[4];
        Span<float> u = stackalloc float[4];
        Span<float> side = stackalloc float[4];
        float fLow = float.MaxValue, fHigh = float.MinValue, uLow = float.MaxValue, uHigh = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var arm = _corners[i] - _mount;
            f[i] = Vector3.Dot(arm, _forward);
            u[i] = Vector3.Dot(arm, _up);
            side[i] = Vector3.Dot(arm, _across);
            fLow = MathF.Min(fLow, f[i]);
            fHigh = MathF.Max(fHigh, f[i]);
            uLow = MathF.Min(uLow, u[i]);
            uHigh = MathF.Max(uHigh, u[i]);
        }
        if (fLow >= _radius || fHigh <= -_radius || uLow > 0f || uHigh < -_reach) return;
        // How far the face's plane lies from the mount along its normal, in doubles: from the far corners
        // of a large face, floats leave the tyre's height a few micrometres unsure from step to step,
        // and a car at rest trembles.
        var offset = (float)((_corners[0].X - (double)_mount.X) * normal.X + (_corners[0].Y - (double)_mount.Y) * normal.Y
            + (_corners[0].Z - (double)_mount.Z) * normal.Z);
        var rise = Vector3.Dot(normal, _up);
        var tilt = Vector3.Dot(normal, _across);
        var flat = MathF.Sqrt(MathF.Max(1f - tilt * tilt, 0f));

        for (var l = 0; l < Lines.Length; l++)
        {
            // Where the disc's plane cuts the face: a segment from (f0, u0) to (f1, u1).
            var cut = Lines[l] * _width;
            var found = 0;
            float f0 = 0f, u0 = 0f, f1 = 0f, u1 = 0f;
            for (var i = 0; i < count && found < 2; i++)
            {
                var j = i + 1 == count ? 0 : i + 1;
                var di = side[i] - cut;
                var dj = side[j] - cut;
                if (di > 0f == dj > 0f) continue;
                var k = di / (di - dj);
                var fk = f[i] + (f[j] - f[i]) * k;
                var uk = u[i] + (u[j] - u[i]) * k;
                if (found++ == 0)
                {
                    f0 = fk;
                    u0 = uk;
                }
                else
                {
                    f1 = fk;
                    u1 = uk;
                }
            }
            // Flat on the face, the disc's centre stands its radius (along the face's normal within the disc) off the plane.
            var drop = (tilt * cut - offset - _radius * flat) / rise;
            if (found == 2) Sweep(l, f0, u0, f1, u1, drop, normal, body);
        }
    }

    // The first touch of disc l, swept down, on the segment from (f0, u0) to (f1, u1) of its plane.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sweep(int l, float f0, float u0, float f1, float u1, float drop, Vector3 normal, RigidBody body)
    {
        var df = f1 - f0;
        var du = u1 - u0;
        var span = MathF.Sqrt(df * df + du * du);
        if (span > 1e-6f && MathF.Abs(df) > 1e-6f)
        {
            // Flat on the segment: the disc's lowest point along the segment's normal touches it.
            var nf = -du / span;
            var nu = df / span;
            if (nu < 0f)
            {
                nf = -nf;
                nu = -nu;
            }
            var fc = -nf * _radius;
            var k = (fc - f0) / df;
            if (nu > 1e-3f && k >= 0f && k <= 1f) Consider(l, fc, u0 + du * k, drop, normal, false, body);
        }
        // On its ends, the edges of the face. An edge behind the tyre's middle counts only where its
        // face reaches on towards the front (the foot of a steeper face the tyre climbs), not where
        // the face lies wholly behind it.
        var back0 = f0 * _ahead;
        var back1 = f1 * _ahead;
        if (back0 >= 0f || back1 > back0) Edge(l, f0, u0, normal, body);
        if (back1 >= 0f || back0 > back1) Edge(l, f1, u1, normal, body);
    }

    // The disc l over the edge point (f, u) from the mount.
    private void Edge(int l, float f, float u, Vector3 normal, RigidBody body)
    {
        var below = _radius * _radius - f * f;
        if (below > 0f) Consider(l, f, u, -u - MathF.Sqrt(below), normal, true, body);
    }

    // Keeps the point at (f, u) from the mount for disc l if the disc, its centre drop below the mount, stands higher than any before.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Consider(int l, float f, float u, float drop, Vector3 normal, bool edge, RigidBody body)
    {
        if (u > 0f) return;
        // An edge shared with a face that holds the disc as high takes no say.
        var limit = _bestGround[l] == null || !edge ? _bestDrop[l] : _bestDrop[l] - 1e-5f;
        if (drop > limit) return;
        _bestDrop[l] = drop;
        _bestPoint[l] = _mount + _across * (Lines[l] * _width) + _forward * f + _up * u;
        _bestNormal[l] = normal;
        _bestEdge[l] = edge;
        _bestGround[l] = body;
    }

    // Any other shape: the shape's own ray straight down the strut from each disc's middle.
    private void Ray(RigidBodyShape shape)
    {
        for (var l = 0; l < Lines.Length; l++)
        {
            JVector origin = _mount + _across * (Lines[l] * _width);
            JVector down = -_up;
            if (!shape.RayCast(origin, down, out var n, out var lambda) || lambda > _reach) continue;
            Vector3 normal = n;
            var length = normal.Length();
            Consider(l, 0f, -lambda, lambda - _radius, length > 1e-12f ? normal / length : _up, false, shape.RigidBody);
        }
    }
}
