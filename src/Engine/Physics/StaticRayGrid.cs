using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// The world's static shapes sorted into square columns on the ground plane, so a wheel's short ray
/// tests only the few shapes near it instead of walking the whole tree of level triangles. Each
/// candidate is hit with its own ray test, so the hit is the one the world's tree would find.
/// </summary>
internal sealed class StaticRayGrid
{
    private const float SmallestCell = 4f;
    private const int MostCells = 1 << 18;

    // Loose enough that a shape the ray touches is never left out by its box.
    private const float BoxMargin = 1e-2f;

    private RigidBodyShape[] _shapes = [];
    private JBoundingBox[] _boxes = [];
    private int[] _stamps = [];
    private int[] _cellStart = [0];
    private int[] _cellItems = [];
    private int _stamp;
    private float _minX, _minZ, _cell = SmallestCell;
    private int _columns, _rows;

    /// <summary>Sorts <paramref name="shapes"/> into columns; called when the static geometry changes.</summary>
    public void Build(List<RigidBodyShape> shapes)
    {
        _shapes = shapes.ToArray();
        _boxes = new JBoundingBox[_shapes.Length];
        _stamps = new int[_shapes.Length];
        _stamp = 0;
        if (_shapes.Length == 0)
        {
            _columns = _rows = 0;
            _cellStart = [0];
            _cellItems = [];
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < _shapes.Length; i++)
        {
            var box = _shapes[i].WorldBoundingBox;
            box.Min -= new JVector(BoxMargin);
            box.Max += new JVector(BoxMargin);
            _boxes[i] = box;
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
        }
        _minX = minX;
        _minZ = minZ;
        var width = maxX - minX;
        var depth = maxZ - minZ;
        _cell = MathF.Max(SmallestCell, MathF.Sqrt(width * depth / MostCells));
        _columns = Math.Max(1, (int)MathF.Ceiling(width / _cell));
        _rows = Math.Max(1, (int)MathF.Ceiling(depth / _cell));

        _cellStart = new int[_columns * _rows + 1];
        for (var i = 0; i < _boxes.Length; i++)
        {
            Range(_boxes[i].Min, _boxes[i].Max, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++) _cellStart[z * _columns + x + 1]++;
            }
        }
        for (var c = 0; c < _columns * _rows; c++) _cellStart[c + 1] += _cellStart[c];
        _cellItems = new int[_cellStart[^1]];
        var fill = new int[_columns * _rows];
        for (var i = 0; i < _boxes.Length; i++)
        {
            Range(_boxes[i].Min, _boxes[i].Max, out var x0, out var z0, out var x1, out var z1);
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
    /// The nearest static shape along the ray closer than <paramref name="best"/>, which it then
    /// holds; false (and <paramref name="best"/> unchanged) when none is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Cast(in JVector origin, in JVector unit, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (_columns == 0) return false;
        var end = origin + unit * best;
        var low = JVector.Min(origin, end);
        var high = JVector.Max(origin, end);
        if (high.X < _minX || high.Z < _minZ || low.X > _minX + _columns * _cell || low.Z > _minZ + _rows * _cell) return false;
        Range(low, high, out var x0, out var z0, out var x1, out var z1);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }

        var found = false;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = z * _columns + x;
                for (var k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                {
                    var i = _cellItems[k];
                    if (_stamps[i] == _stamp) continue;
                    _stamps[i] = _stamp;
                    found |= TryShape(_shapes[i], _boxes[i], 0f, low, high, origin, unit, ref best, ref hit, ref normal);
                }
            }
        }
        return found;
    }

    /// <summary>Adds to <paramref name="into"/> every static shape whose box reaches into the box from <paramref name="low"/> to <paramref name="high"/>, each once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Gather(in JVector low, in JVector high, List<RigidBodyShape> into)
    {
        if (_columns == 0) return;
        if (high.X < _minX || high.Z < _minZ || low.X > _minX + _columns * _cell || low.Z > _minZ + _rows * _cell) return;
        Range(low, high, out var x0, out var z0, out var x1, out var z1);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = z * _columns + x;
                for (var k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                {
                    var i = _cellItems[k];
                    if (_stamps[i] == _stamp) continue;
                    _stamps[i] = _stamp;
                    if (Overlaps(_boxes[i], 0f, low, high)) into.Add(_shapes[i]);
                }
            }
        }
    }

    /// <summary>Whether the box from <paramref name="low"/> to <paramref name="high"/> reaches <paramref name="box"/> grown by <paramref name="pad"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Overlaps(in JBoundingBox box, float pad, in JVector low, in JVector high)
        => !(high.X < box.Min.X - pad || low.X > box.Max.X + pad || high.Z < box.Min.Z - pad || low.Z > box.Max.Z + pad
            || high.Y < box.Min.Y - pad || low.Y > box.Max.Y + pad);

    /// <summary>
    /// The shape's own ray test, when the ray's box (<paramref name="low"/> to <paramref name="high"/>)
    /// reaches the shape's box grown by <paramref name="pad"/>; a hit closer than <paramref name="best"/> is kept.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool TryShape(RigidBodyShape shape, in JBoundingBox box, float pad, in JVector low, in JVector high, in JVector origin, in JVector unit, ref float best, ref RigidBodyShape? hit, ref JVector normal)
    {
        if (high.X < box.Min.X - pad || low.X > box.Max.X + pad || high.Z < box.Min.Z - pad || low.Z > box.Max.Z + pad
            || high.Y < box.Min.Y - pad || low.Y > box.Max.Y + pad) return false;
        if (!shape.RayCast(origin, unit, out var n, out var lambda) || lambda >= best) return false;
        best = lambda;
        hit = shape;
        normal = n;
        return true;
    }

    private void Range(in JVector low, in JVector high, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((low.X - _minX) / _cell), 0, _columns - 1);
        z0 = Math.Clamp((int)MathF.Floor((low.Z - _minZ) / _cell), 0, _rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((high.X - _minX) / _cell), 0, _columns - 1);
        z1 = Math.Clamp((int)MathF.Floor((high.Z - _minZ) / _cell), 0, _rows - 1);
    }
}
