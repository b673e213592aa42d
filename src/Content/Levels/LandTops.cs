using System.Numerics;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// The upward faces of one piece of land (drawn and covered ones) sorted into square columns, so
/// the height of the land over a point is found among the few faces over it rather than all of a
/// level's land: the same answer as <see cref="MeshPiece.TopAt(Vector2)"/>, for the many dressing pieces a
/// level checks while it is built.
/// </summary>
internal sealed class LandTops
{
    // Column width in metres: a few land cells across.
    private const float Cell = 8f;

    private readonly Vector3[] _vertices;
    private readonly int[] _faces;
    private readonly int[] _start;
    private readonly int[] _entries;
    private readonly float _minX, _minZ;
    private readonly int _columns, _rows;

    /// <summary>Sorts the upward faces of <paramref name="mesh"/>.</summary>
    public LandTops(MeshPiece mesh)
    {
        _vertices = mesh.Vertices;
        var faces = new List<int>();
        Upward(mesh.Indices, faces);
        Upward(mesh.Covered, faces);
        _faces = faces.ToArray();
        var count = _faces.Length / 3;
        Min = Max = _vertices.Length > 0 ? _vertices[0] : Vector3.Zero;
        foreach (var v in _vertices)
        {
            Min = Vector3.Min(Min, v);
            Max = Vector3.Max(Max, v);
        }
        _minX = Min.X;
        _minZ = Min.Z;
        _columns = Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) / Cell) + 1);
        _rows = Math.Max(1, (int)MathF.Ceiling((Max.Z - Min.Z) / Cell) + 1);
        _start = new int[_columns * _rows + 1];
        for (var f = 0; f < count; f++)
        {
            Range(f, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++) _start[z * _columns + x + 1]++;
            }
        }
        for (var c = 0; c < _columns * _rows; c++) _start[c + 1] += _start[c];
        _entries = new int[_start[^1]];
        var fill = new int[_columns * _rows];
        for (var f = 0; f < count; f++)
        {
            Range(f, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var c = z * _columns + x;
                    _entries[_start[c] + fill[c]++] = f;
                }
            }
        }
    }

    /// <summary>The lowest corner of the land's box.</summary>
    public Vector3 Min { get; }

    /// <summary>The highest corner of the land's box.</summary>
    public Vector3 Max { get; }

    /// <summary>The height of the highest upward face over <paramref name="xz"/>, or null when none lies over it.</summary>
    public float? TopAt(Vector2 xz)
    {
        var x = Column(xz.X, _minX, _columns);
        var z = Column(xz.Y, _minZ, _rows);
        if (x < 0 || z < 0) return null;
        var c = z * _columns + x;
        var point = new Vector3(xz.X, 0f, xz.Y);
        float? highest = null;
        for (var k = _start[c]; k < _start[c + 1]; k++)
        {
            var f = _entries[k] * 3;
            var a = _vertices[_faces[f]];
            var b = _vertices[_faces[f + 1]];
            var cc = _vertices[_faces[f + 2]];
            if (UpwardFace.HeightOver(a, b, cc, point) is not { } top) continue;
            if (highest is not { } h || top > h) highest = top;
        }
        return highest;
    }

    private void Upward(int[] indices, List<int> into)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = _vertices[indices[i]];
            if (!UpwardFace.FacesUp(a, _vertices[indices[i + 1]], _vertices[indices[i + 2]])) continue;
            into.Add(indices[i]);
            into.Add(indices[i + 1]);
            into.Add(indices[i + 2]);
        }
    }

    private void Range(int face, out int x0, out int z0, out int x1, out int z1)
    {
        var a = _vertices[_faces[face * 3]];
        var b = _vertices[_faces[face * 3 + 1]];
        var c = _vertices[_faces[face * 3 + 2]];
        x0 = Column(MathF.Min(a.X, MathF.Min(b.X, c.X)), _minX, _columns);
        x1 = Column(MathF.Max(a.X, MathF.Max(b.X, c.X)), _minX, _columns);
        z0 = Column(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), _minZ, _rows);
        z1 = Column(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), _minZ, _rows);
    }

    // The column over a coordinate, or -1 outside them all.
    private static int Column(float at, float min, int count)
    {
        var i = (int)MathF.Floor((at - min) / Cell);
        return i >= 0 && i < count ? i : -1;
    }
}
