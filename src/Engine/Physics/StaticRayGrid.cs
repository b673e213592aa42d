using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// The world's static shapes sorted into square columns on the ground plane. A ray walks the
/// columns it crosses in order and stops at the first column that holds its nearest hit, so a
/// wheel's short ray tests only the few shapes near it and a long sight line only those along it,
/// instead of walking the whole tree of level triangles. Level triangles are kept in world space
/// and hit by our own test (front faces only, as the world's ray does, edges included); other
/// shapes by their own ray test.
/// </summary>
internal sealed class StaticRayGrid
{
    private const float SmallestCell = 2f;
    private const int MostCells = 1 << 20;

    // Loose enough that a shape the ray touches is never left out by its box.
    private const float BoxMargin = 1e-2f;

    // A ray this close to a triangle's edge (in the triangle's own coordinates) still hits it, so
    // a ray along an edge two triangles share finds one of them.
    private const float EdgeSlack = 1e-6f;

    private Item[] _items = [];
    private int[] _stamps = [];
    private int[] _cellStart = [0];
    private int[] _cellItems = [];
    private int _stamp;
    private float _minX, _minZ, _maxX, _maxZ, _cell = SmallestCell;
    private int _columns, _rows;

    private struct Item
    {
        public JBoundingBox Box;
        public JVector A, AB, AC, Normal;
        public RigidBodyShape Shape;
        public int LayerBit;
        public bool Triangle;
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
        _stamps = new int[shapes.Count];
        _stamp = 0;
        if (_items.Length == 0)
        {
            _columns = _rows = 0;
            _cellStart = [0];
            _cellItems = [];
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < _items.Length; i++)
        {
            var shape = shapes[i];
            var box = shape.WorldBoundingBox;
            box.Min -= new JVector(BoxMargin);
            box.Max += new JVector(BoxMargin);
            ref var item = ref _items[i];
            item.Box = box;
            item.Shape = shape;
            item.LayerBit = 1 << layers[i];
            if (shape is TriangleShape triangle)
            {
                triangle.GetWorldVertices(out var a, out var b, out var c);
                item.Triangle = true;
                item.A = a;
                item.AB = b - a;
                item.AC = c - a;
                var n = JVector.Cross(item.AB, item.AC);
                var length = n.Length();
                item.Normal = length > 0f ? n * (1f / length) : JVector.Zero;
            }
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
        }
        var width = maxX - minX;
        var depth = maxZ - minZ;
        _cell = MathF.Max(SmallestCell, MathF.Sqrt(width * depth / MostCells));
        _columns = Math.Max(1, (int)MathF.Ceiling(width / _cell));
        _rows = Math.Max(1, (int)MathF.Ceiling(depth / _cell));
        _minX = minX;
        _minZ = minZ;
        _maxX = minX + _columns * _cell;
        _maxZ = minZ + _rows * _cell;

        _cellStart = new int[_columns * _rows + 1];
        for (var i = 0; i < _items.Length; i++)
        {
            Range(_items[i].Box.Min, _items[i].Box.Max, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++) _cellStart[z * _columns + x + 1]++;
            }
        }
        for (var c = 0; c < _columns * _rows; c++) _cellStart[c + 1] += _cellStart[c];
        _cellItems = new int[_cellStart[^1]];
        var fill = new int[_columns * _rows];
        for (var i = 0; i < _items.Length; i++)
        {
            Range(_items[i].Box.Min, _items[i].Box.Max, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var c = z * _columns + x;
                    _cellItems[_cellStart[c] + fill[c]++] = i;
                }
            }
        }
    }

    /// <summary>
    /// The nearest static shape on a layer in <paramref name="layerMask"/> along the ray (unit
    /// direction) closer than <paramref name="best"/>, which it then holds; false (and
    /// <paramref name="best"/> unchanged) when none is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Cast(in JVector origin, in JVector unit, int layerMask, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (_columns == 0) return false;
        // The part of the ray over the grid.
        var enter = 0f;
        var leave = best;
        if (!Clip(origin.X, unit.X, _minX, _maxX, ref enter, ref leave) || !Clip(origin.Z, unit.Z, _minZ, _maxZ, ref enter, ref leave)) return false;

        var end = origin + unit * best;
        var low = JVector.Min(origin, end);
        var high = JVector.Max(origin, end);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }

        var x = Math.Clamp((int)MathF.Floor((origin.X + unit.X * enter - _minX) / _cell), 0, _columns - 1);
        var z = Math.Clamp((int)MathF.Floor((origin.Z + unit.Z * enter - _minZ) / _cell), 0, _rows - 1);
        var stepX = unit.X > 0f ? 1 : -1;
        var stepZ = unit.Z > 0f ? 1 : -1;
        var nextX = unit.X == 0f ? float.PositiveInfinity : (_minX + (x + (unit.X > 0f ? 1 : 0)) * _cell - origin.X) / unit.X;
        var nextZ = unit.Z == 0f ? float.PositiveInfinity : (_minZ + (z + (unit.Z > 0f ? 1 : 0)) * _cell - origin.Z) / unit.Z;
        var acrossX = unit.X == 0f ? float.PositiveInfinity : _cell / MathF.Abs(unit.X);
        var acrossZ = unit.Z == 0f ? float.PositiveInfinity : _cell / MathF.Abs(unit.Z);

        var found = false;
        while (true)
        {
            var c = z * _columns + x;
            for (var k = _cellStart[c]; k < _cellStart[c + 1]; k++)
            {
                var i = _cellItems[k];
                if (_stamps[i] == _stamp) continue;
                _stamps[i] = _stamp;
                ref var item = ref _items[i];
                if ((item.LayerBit & layerMask) == 0) continue;
                found |= TryItem(ref item, low, high, origin, unit, ref best, ref hit, ref normal);
            }
            // A hit inside this column is nearer than anything a later column holds.
            var exit = MathF.Min(nextX, nextZ);
            if (best <= exit || exit >= leave) return found;
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += acrossX;
                if (x < 0 || x >= _columns) return found;
            }
            else
            {
                z += stepZ;
                nextZ += acrossZ;
                if (z < 0 || z >= _rows) return found;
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
    private static bool TryItem(ref Item item, in JVector low, in JVector high, in JVector origin, in JVector unit, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (!item.Triangle) return TryShape(item.Shape, item.Box, 0f, low, high, origin, unit, ref best, ref hit, ref normal);
        if (!Reaches(item.Box, 0f, low, high)) return false;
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Reaches(in JBoundingBox box, float pad, in JVector low, in JVector high) =>
        !(high.X < box.Min.X - pad || low.X > box.Max.X + pad || high.Z < box.Min.Z - pad || low.Z > box.Max.Z + pad
          || high.Y < box.Min.Y - pad || low.Y > box.Max.Y + pad);

    // Narrows [enter, leave] to where the ray is between min and max along one axis.
    private static bool Clip(float origin, float direction, float min, float max, ref float enter, ref float leave)
    {
        if (direction == 0f) return origin >= min && origin <= max;
        var a = (min - origin) / direction;
        var b = (max - origin) / direction;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }

    private void Range(in JVector low, in JVector high, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((low.X - _minX) / _cell), 0, _columns - 1);
        z0 = Math.Clamp((int)MathF.Floor((low.Z - _minZ) / _cell), 0, _rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((high.X - _minX) / _cell), 0, _columns - 1);
        z1 = Math.Clamp((int)MathF.Floor((high.Z - _minZ) / _cell), 0, _rows - 1);
    }
}
