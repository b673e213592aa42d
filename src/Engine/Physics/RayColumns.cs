using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Boxes sorted into square columns on the ground plane (x, z), each column listing the boxes over
/// it in the order they were given; a <see cref="Walk"/> visits the columns a ray crosses, nearest
/// first, and <see cref="At"/> gives the column over one point.
/// </summary>
internal sealed class RayColumns
{
    private const int MostCells = 1 << 20;

    private int[] _start = [0];
    private int[] _entries = [];
    private float _minX, _minZ, _maxX, _maxZ, _cell = 1f, _perCell = 1f;
    private int _columns, _rows;

    /// <summary>The box numbers, column after column; a walk gives ranges of it.</summary>
    public int[] Entries => _entries;

    /// <summary>
    /// Sorts the boxes numbered in <paramref name="chosen"/> into columns at least
    /// <paramref name="smallestCell"/> metres wide over the ground they cover.
    /// </summary>
    public void Build(ReadOnlySpan<JBoundingBox> boxes, List<int> chosen, float smallestCell)
    {
        _columns = _rows = 0;
        _start = [0];
        _entries = [];
        if (chosen.Count == 0) return;

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var i in chosen)
        {
            minX = MathF.Min(minX, boxes[i].Min.X);
            minZ = MathF.Min(minZ, boxes[i].Min.Z);
            maxX = MathF.Max(maxX, boxes[i].Max.X);
            maxZ = MathF.Max(maxZ, boxes[i].Max.Z);
        }
        var width = maxX - minX;
        var depth = maxZ - minZ;
        _cell = MathF.Max(smallestCell, MathF.Sqrt(width * depth / MostCells));
        _columns = Math.Max(1, (int)MathF.Ceiling(width / _cell));
        _rows = Math.Max(1, (int)MathF.Ceiling(depth / _cell));
        _perCell = 1f / _cell;
        _minX = minX;
        _minZ = minZ;
        _maxX = minX + _columns * _cell;
        _maxZ = minZ + _rows * _cell;

        _start = new int[_columns * _rows + 1];
        foreach (var i in chosen)
        {
            Range(boxes[i], out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++) _start[z * _columns + x + 1]++;
            }
        }
        for (var c = 0; c < _columns * _rows; c++) _start[c + 1] += _start[c];
        _entries = new int[_start[^1]];
        var fill = new int[_columns * _rows];
        foreach (var i in chosen)
        {
            Range(boxes[i], out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var c = z * _columns + x;
                    _entries[_start[c] + fill[c]++] = i;
                }
            }
        }
    }

    /// <summary>The range of <see cref="Entries"/> of the column over (<paramref name="x"/>, <paramref name="z"/>); false outside every column.</summary>
    public bool At(float x, float z, out int from, out int to)
    {
        from = to = 0;
        if (_columns == 0 || x < _minX || x > _maxX || z < _minZ || z > _maxZ) return false;
        var c = Math.Min((int)((z - _minZ) / _cell), _rows - 1) * _columns + Math.Min((int)((x - _minX) / _cell), _columns - 1);
        from = _start[c];
        to = _start[c + 1];
        return true;
    }

    /// <summary>The columns and rows under the ground-plane extent of the box from <paramref name="low"/> to <paramref name="high"/>; false when it lies outside every column.</summary>
    public bool Under(in JVector low, in JVector high, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        if (_columns == 0 || high.X < _minX || low.X > _maxX || high.Z < _minZ || low.Z > _maxZ) return false;
        Range(new JBoundingBox(low, high), out x0, out z0, out x1, out z1);
        return true;
    }

    /// <summary>The range of <see cref="Entries"/> of the column at <paramref name="x"/>, row <paramref name="z"/>.</summary>
    public void Column(int x, int z, out int from, out int to)
    {
        from = _start[z * _columns + x];
        to = _start[z * _columns + x + 1];
    }

    private void Range(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((box.Min.X - _minX) / _cell), 0, _columns - 1);
        z0 = Math.Clamp((int)MathF.Floor((box.Min.Z - _minZ) / _cell), 0, _rows - 1);
        x1 = Math.Clamp((int)MathF.Floor((box.Max.X - _minX) / _cell), 0, _columns - 1);
        z1 = Math.Clamp((int)MathF.Floor((box.Max.Z - _minZ) / _cell), 0, _rows - 1);
    }

    /// <summary>
    /// The columns along one ray, nearest first: each <see cref="Next"/> gives the next column's
    /// range of <see cref="Entries"/>, until the ray leaves the columns or reaches its nearest hit so far.
    /// </summary>
    public struct Walk
    {
        private readonly RayColumns _grid;
        private readonly float _acrossX, _acrossZ, _leave;
        private readonly int _stepX, _stepZ;
        private float _nextX, _nextZ, _enter;
        private int _x, _z;
        private bool _done;

        /// <summary>Starts at the first column the ray (unit direction, <paramref name="length"/> metres) crosses.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Walk(RayColumns grid, in JVector origin, in JVector unit, float length)
        {
            _grid = grid;
            _enter = 0f;
            _leave = length;
            _x = _z = _stepX = _stepZ = 0;
            _nextX = _nextZ = _acrossX = _acrossZ = float.PositiveInfinity;
            _done = grid._columns == 0;
            if (_done) return;
            // Most rays (a wheel's) stay over one column: no walk to set up.
            var endX = origin.X + unit.X * length;
            var endZ = origin.Z + unit.Z * length;
            var x0 = (int)MathF.Floor((MathF.Min(origin.X, endX) - grid._minX) * grid._perCell);
            var z0 = (int)MathF.Floor((MathF.Min(origin.Z, endZ) - grid._minZ) * grid._perCell);
            if (x0 == (int)MathF.Floor((MathF.Max(origin.X, endX) - grid._minX) * grid._perCell)
                && z0 == (int)MathF.Floor((MathF.Max(origin.Z, endZ) - grid._minZ) * grid._perCell))
            {
                _done = x0 < 0 || x0 >= grid._columns || z0 < 0 || z0 >= grid._rows;
                _x = x0;
                _z = z0;
                return;
            }
            _done = !Clip(origin.X, unit.X, grid._minX, grid._maxX, ref _enter, ref _leave)
                    || !Clip(origin.Z, unit.Z, grid._minZ, grid._maxZ, ref _enter, ref _leave);
            if (_done) return;
            var cell = grid._cell;
            _x = Math.Clamp((int)MathF.Floor((origin.X + unit.X * _enter - grid._minX) / cell), 0, grid._columns - 1);
            _z = Math.Clamp((int)MathF.Floor((origin.Z + unit.Z * _enter - grid._minZ) / cell), 0, grid._rows - 1);
            _stepX = unit.X > 0f ? 1 : -1;
            _stepZ = unit.Z > 0f ? 1 : -1;
            if (unit.X != 0f)
            {
                _nextX = (grid._minX + (_x + (unit.X > 0f ? 1 : 0)) * cell - origin.X) / unit.X;
                _acrossX = cell / MathF.Abs(unit.X);
            }
            if (unit.Z != 0f)
            {
                _nextZ = (grid._minZ + (_z + (unit.Z > 0f ? 1 : 0)) * cell - origin.Z) / unit.Z;
                _acrossZ = cell / MathF.Abs(unit.Z);
            }
        }

        /// <summary>
        /// The next column's entries from <paramref name="from"/> up to <paramref name="to"/>; false
        /// when no column is left that could hold a hit nearer than <paramref name="best"/>.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Next(float best, out int from, out int to)
        {
            from = to = 0;
            // Anything a later column holds lies beyond where the ray enters it.
            if (_done || best <= _enter || _enter > _leave) return false;
            var c = _z * _grid._columns + _x;
            from = _grid._start[c];
            to = _grid._start[c + 1];
            if (_nextX < _nextZ)
            {
                _enter = _nextX;
                _x += _stepX;
                _nextX += _acrossX;
                _done = _x < 0 || _x >= _grid._columns;
            }
            else
            {
                _enter = _nextZ;
                _z += _stepZ;
                _nextZ += _acrossZ;
                _done = _z < 0 || _z >= _grid._rows;
            }
            return true;
        }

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
    }
}
