using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// The world's static shapes sorted into square columns on the ground plane. A ray walks the
/// columns it crosses in order and stops at the first column that holds its nearest hit, so a
/// wheel's short ray tests only the few shapes near it and a long sight line only those along it,
/// instead of walking the whole tree of level triangles. Shapes as wide as the level (a sea, the
/// ground under it all) have coarse columns of their own, so the fine ones cover only where the
/// level's detail is. Level triangles are kept in world space and hit by our own test (front faces
/// only, as the world's ray does, edges included); other shapes by their own ray test.
/// </summary>
internal sealed class StaticRayGrid
{
    // Column widths in metres: the level's detail, and the shapes wider than LargeShape.
    private const float FineCell = 2f;
    private const float CoarseCell = 64f;
    private const float LargeShape = 256f;

    // Loose enough that a shape the ray touches is never left out by its box.
    private const float BoxMargin = 1e-2f;

    // A ray this close to a triangle's edge (in the triangle's own coordinates) still hits it, so
    // a ray along an edge two triangles share finds one of them.
    private const float EdgeSlack = 1e-6f;

    private readonly RayColumns _fine = new();
    private readonly RayColumns _coarse = new();
    private Item[] _items = [];
    private JBoundingBox[] _boxes = [];
    private int[] _stamps = [];
    private int _stamp;

    private enum Kind
    {
        Shape,
        Triangle,
        Box,
    }

    // A triangle keeps its corner A, its edges from A and its unit normal; a box its centre (in A),
    // its turn and its half size; anything else only its shape.
    private struct Item
    {
        public JVector A, AB, AC, Normal, Half;
        public JQuaternion Turn;
        public RigidBodyShape Shape;
        public int LayerBit;
        public Kind Kind;
    }

    /// <summary>How many shapes the grid holds.</summary>
    public int Count => _items.Length;

    /// <summary>
    /// Sorts <paramref name="shapes"/> (on the layers in <paramref name="layers"/>, one each) into
    /// columns; called when the static geometry changes. The shapes must not move afterwards.
    /// </summary>
    public void Build(List<RigidBodyShape> shapes, List<int> layers)
    {
        _items = new Item[shapes.Count];
        _boxes = new JBoundingBox[shapes.Count];
        _stamps = new int[shapes.Count];
        _stamp = 0;
        var fine = new List<int>();
        var coarse = new List<int>();
        for (var i = 0; i < _items.Length; i++)
        {
            var shape = shapes[i];
            var box = shape.WorldBoundingBox;
            box.Min -= new JVector(BoxMargin);
            box.Max += new JVector(BoxMargin);
            _boxes[i] = box;
            ref var item = ref _items[i];
            item.Shape = shape;
            item.LayerBit = 1 << layers[i];
            if (shape is BoxShape cube)
            {
                item.Kind = Kind.Box;
                item.A = shape.RigidBody.Position;
                item.Turn = shape.RigidBody.Orientation;
                item.Half = cube.Size * 0.5f;
            }
            else if (shape is TriangleShape triangle)
            {
                triangle.GetWorldVertices(out var a, out var b, out var c);
                item.Kind = Kind.Triangle;
                item.A = a;
                item.AB = b - a;
                item.AC = c - a;
                var n = JVector.Cross(item.AB, item.AC);
                var length = n.Length();
                item.Normal = length > 0f ? n * (1f / length) : JVector.Zero;
            }
            (box.Max.X - box.Min.X > LargeShape || box.Max.Z - box.Min.Z > LargeShape ? coarse : fine).Add(i);
        }
        _fine.Build(_boxes, fine, FineCell);
        _coarse.Build(_boxes, coarse, CoarseCell);
    }

    /// <summary>
    /// The nearest static shape on a layer in <paramref name="layerMask"/> along the ray (unit
    /// direction) closer than <paramref name="best"/>, which it then holds; false (and
    /// <paramref name="best"/> unchanged) when none is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Cast(in JVector origin, in JVector unit, int layerMask, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (_items.Length == 0) return false;
        var end = origin + unit * best;
        var low = JVector.Min(origin, end);
        var high = JVector.Max(origin, end);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        return Walk(_fine, origin, unit, layerMask, low, high, ref best, ref hit, ref normal)
               | Walk(_coarse, origin, unit, layerMask, low, high, ref best, ref hit, ref normal);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Walk(RayColumns columns, in JVector origin, in JVector unit, int layerMask, in JVector low, in JVector high, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        var found = false;
        var entries = columns.Entries;
        var walk = new RayColumns.Walk(columns, origin, unit, best);
        while (walk.Next(best, out var from, out var to))
        {
            for (var k = from; k < to; k++)
            {
                var i = entries[k];
                if (_stamps[i] == _stamp) continue;
                _stamps[i] = _stamp;
                ref var item = ref _items[i];
                if ((item.LayerBit & layerMask) == 0) continue;
                found |= TryItem(ref item, _boxes[i], low, high, origin, unit, ref best, ref hit, ref normal);
            }
        }
        return found;
    }

    /// <summary>Adds to <paramref name="into"/> every static shape whose box reaches into the box from <paramref name="low"/> to <paramref name="high"/>, each once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(in JVector low, in JVector high, List<RigidBodyShape> into)
    {
        if (_items.Length == 0) return;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
        Gather(_fine, low, high, into);
        Gather(_coarse, low, high, into);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Gather(RayColumns columns, in JVector low, in JVector high, List<RigidBodyShape> into)
    {
        if (!columns.Under(low, high, out var x0, out var z0, out var x1, out var z1)) return;
        var entries = columns.Entries;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                columns.Column(x, z, out var from, out var to);
                for (var k = from; k < to; k++)
                {
                    var i = entries[k];
                    if (_stamps[i] == _stamp) continue;
                    _stamps[i] = _stamp;
                    if (Reaches(_boxes[i], 0f, low, high)) into.Add(_items[i].Shape);
                }
            }
        }
    }

    /// <summary>
    /// The shape's own ray test, when the ray's box (<paramref name="low"/> to <paramref name="high"/>)
    /// reaches the shape's box grown by <paramref name="pad"/>; a hit closer than <paramref name="best"/> is kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryShape(RigidBodyShape shape, in JBoundingBox box, float pad, in JVector low, in JVector high, in JVector origin, in JVector unit, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (!Reaches(box, pad, low, high)) return false;
        if (!shape.RayCast(origin, unit, out var n, out var lambda) || lambda >= best) return false;
        best = lambda;
        hit = shape;
        normal = n;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryItem(ref Item item, in JBoundingBox box, in JVector low, in JVector high, in JVector origin, in JVector unit, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (item.Kind == Kind.Shape) return TryShape(item.Shape, box, 0f, low, high, origin, unit, ref best, ref hit, ref normal);
        if (!Reaches(box, 0f, low, high)) return false;
        if (item.Kind == Kind.Box) return TryBox(ref item, origin, unit, ref best, ref hit, ref normal);
        // Front faces only: the ray must run against the face's normal.
        var p = JVector.Cross(unit, item.AC);
        var det = JVector.Dot(item.AB, p);
        if (det <= 1e-12f) return false;
        var inverse = 1f / det;
        var s = origin - item.A;
        var u = JVector.Dot(s, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        var q = JVector.Cross(s, item.AB);
        var v = JVector.Dot(unit, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        var t = JVector.Dot(item.AC, q) * inverse;
        if (t < 0f || t >= best) return false;
        best = t;
        hit = item.Shape;
        normal = item.Normal;
        return true;
    }

    // The ray against the box's faces in the box's own axes; from inside, a hit at once with no
    // normal, as the world's own ray gives. The sums are the ones the world's own box test does,
    // so a wheel finds the same hit to the last bit and a drive runs as it did.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryBox(ref Item item, in JVector origin, in JVector unit, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        var o = JVector.ConjugatedTransform(origin - item.A, item.Turn);
        var d = JVector.ConjugatedTransform(unit, item.Turn);
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        var face = JVector.Zero;
        if (!Slab(o.X, d.X, item.Half.X, JVector.UnitX, ref enter, ref leave, ref face)
            || !Slab(o.Y, d.Y, item.Half.Y, JVector.UnitY, ref enter, ref leave, ref face)
            || !Slab(o.Z, d.Z, item.Half.Z, JVector.UnitZ, ref enter, ref leave, ref face)) return false;
        if (leave < 0f) return false;
        var inside = enter < 0f;
        var t = inside ? 0f : enter;
        if (t >= best) return false;
        best = t;
        hit = item.Shape;
        normal = inside ? JVector.Zero : JVector.Transform(face, item.Turn);
        return true;
    }

    // Narrows [enter, leave] to the ray's stretch between a box's two faces across one axis; the
    // face it enters by last is the one it hits.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(float origin, float direction, float half, in JVector axis, ref float enter, ref float leave, ref JVector face)
    {
        if (direction == 0f) return origin >= -half && origin <= half;
        var inverse = 1f / direction;
        var a = (-half - origin) * inverse;
        var b = (half - origin) * inverse;
        var outward = direction > 0f ? -1f : 1f;
        if (a > b) (a, b) = (b, a);
        if (a > enter)
        {
            enter = a;
            face = axis * outward;
        }
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    /// <summary>True when the ray's box (<paramref name="low"/> to <paramref name="high"/>) reaches <paramref name="box"/> grown by <paramref name="pad"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Reaches(in JBoundingBox box, float pad, in JVector low, in JVector high) =>
        !(high.X < box.Min.X - pad || low.X > box.Max.X + pad || high.Z < box.Min.Z - pad || low.Z > box.Max.Z + pad
          || high.Y < box.Min.Y - pad || low.Y > box.Max.Y + pad);

}
