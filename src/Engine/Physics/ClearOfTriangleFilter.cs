using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Passes over a box and a level triangle whose bounding boxes overlap but which are plainly apart,
/// so the world does not run its full contact test on every triangle a body hovers over. Without
/// speculative contacts such a pair makes no contact anyway, so a run's result is unchanged.
/// </summary>
internal sealed class ClearOfTriangleFilter : IBroadPhaseFilter
{
    // Well beyond the contact test's own tolerance, so a touching pair is always tested.
    private const float Gap = 1e-2f;

    /// <inheritdoc />
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is TriangleShape triangle) return !Apart(triangle, proxyB);
        if (proxyB is TriangleShape other) return !Apart(other, proxyA);
        return true;
    }

    private static bool Apart(TriangleShape triangle, IDynamicTreeProxy proxy)
    {
        if (proxy is not TransformedShape { OriginalShape: BoxShape box } placed) return false;
        var body = placed.RigidBody;
        // A resting body is passed over by the world itself.
        if (body == null || !body.IsActive || body.EnableCcd) return false;

        var orientation = JMatrix.CreateFromQuaternion(body.Orientation);
        var turn = orientation * placed.Transformation;
        var centre = body.Position + JVector.Transform(placed.Translation, orientation);
        var half = box.Size * 0.5f;
        var axisX = turn.GetColumn(0) * half.X;
        var axisY = turn.GetColumn(1) * half.Y;
        var axisZ = turn.GetColumn(2) * half.Z;

        triangle.GetWorldVertices(out var a, out var b, out var c);
        var normal = (b - a) % (c - a);
        var length = normal.Length();
        if (length > 1e-9f && Separates(normal * (1f / length), centre, axisX, axisY, axisZ, a, b, c)) return true;
        return Separates(JVector.UnitX, centre, axisX, axisY, axisZ, a, b, c)
            || Separates(JVector.UnitY, centre, axisX, axisY, axisZ, a, b, c)
            || Separates(JVector.UnitZ, centre, axisX, axisY, axisZ, a, b, c);
    }

    // True when the box and the triangle lie more than the gap apart along the unit axis.
    private static bool Separates(in JVector axis, in JVector centre, in JVector x, in JVector y, in JVector z, in JVector a, in JVector b, in JVector c)
    {
        var mid = JVector.Dot(axis, centre);
        var reach = MathF.Abs(JVector.Dot(axis, x)) + MathF.Abs(JVector.Dot(axis, y)) + MathF.Abs(JVector.Dot(axis, z));
        var pa = JVector.Dot(axis, a);
        var pb = JVector.Dot(axis, b);
        var pc = JVector.Dot(axis, c);
        var low = MathF.Min(pa, MathF.Min(pb, pc));
        var high = MathF.Max(pa, MathF.Max(pb, pc));
        return low > mid + reach + Gap || high < mid - reach - Gap;
    }
}
