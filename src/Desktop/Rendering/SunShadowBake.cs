using System.Numerics;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The sun's shadows on the fixed scenery, worked out once when a scene is built: the sun never
/// moves and neither does the scenery. Every triangle is drawn into a depth picture seen from the
/// sun (<see cref="Cell"/> metres a cell): a point is in sunlight when nothing lies nearer the sun in
/// its cell. From that come the light of each corner of a face (<see cref="Sunlit"/>) and a picture
/// of the sunlight on the ground seen from above (<see cref="Ground"/>, <see cref="Texel"/> metres a
/// texel), which the scenery's pixels look up, so a building's shadow lies sharp on a wide flat
/// ground and softens over one texel at its edge.
/// </summary>
internal sealed class SunShadowBake
{
    /// <summary>Size of a cell of the sun's depth picture, in metres.</summary>
    public const float Cell = 0.5f;
    /// <summary>Size of a texel of the sunlight on the ground, in metres.</summary>
    public const float Texel = 0.5f;

    // The pictures never grow past this many cells a side; a larger world gets coarser cells.
    private const int MostCells = 4096;

    // Triangles larger than this (square metres) are land, sea or far hills around the world, not what stands in it.
    private const float WideArea = 2000f;

    // How far past what stands in the world its shadows may reach over the land around it, in metres.
    private const float ShadowReach = 30f;
    private const int MostTexels = 4096;

    // The pictures are drawn in this many bands of rows side by side.
    private const int DepthBands = 32;

    // A point is looked at from a little off its face and towards the sun, clear of its own surface in its cell.
    private const float OffFace = 0.35f;
    private const float TowardsSun = 0.3f;

    private readonly Vector3 _towardsSun;
    private readonly Vector3 _u;
    private readonly Vector3 _v;
    private readonly Vector2 _lightMin;
    private readonly float _cell;
    private readonly int _columns;
    private readonly int _rows;
    // Per cell: how far towards the sun the nearest surface lies, in metres; -infinity where there is none.
    private readonly float[] _depth;

    private SunShadowBake(Vector3 sunDirection, Vector3 u, Vector3 v, Vector2 lightMin, float cell, int columns, int rows)
    {
        _towardsSun = -sunDirection;
        _u = u;
        _v = v;
        _lightMin = lightMin;
        _cell = cell;
        _columns = columns;
        _rows = rows;
        _depth = new float[columns * rows];
        Array.Fill(_depth, float.NegativeInfinity);
    }

    /// <summary>The sunlight on the ground seen from above, 0 (shadow) to 255 (sun): rows along +X, one after another along +Z from <see cref="GroundMin"/>.</summary>
    public byte[] Ground { get; private set; } = [];

    /// <summary>Texels of <see cref="Ground"/> along X.</summary>
    public int GroundColumns { get; private set; }

    /// <summary>Texels of <see cref="Ground"/> along Z.</summary>
    public int GroundRows { get; private set; }

    /// <summary>The world X and Z of the corner of <see cref="Ground"/>'s first texel.</summary>
    public Vector2 GroundMin { get; private set; }

    /// <summary>The size of a texel of <see cref="Ground"/>, in metres.</summary>
    public float GroundTexel { get; private set; } = Texel;

    /// <summary>
    /// Works out the shadows that <paramref name="scenery"/> (triangle shapes that never move) throws
    /// in light travelling along <paramref name="sunDirection"/> (a unit vector pointing down); null
    /// when there is nothing to throw a shadow.
    /// </summary>
    public static SunShadowBake? Of(IReadOnlyList<MeshShape> scenery, Vector3 sunDirection) => Of(WorldTriangles(scenery), sunDirection);

    /// <summary>The shadows of the world-space triangles <paramref name="triangles"/> (three corners each); null when there are none.</summary>
    public static SunShadowBake? Of(Vector3[] triangles, Vector3 sunDirection)
    {
        if (triangles.Length < 3) return null;
        var u = Vector3.Normalize(Vector3.Cross(sunDirection, MathF.Abs(sunDirection.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(u, sunDirection);
        // The pictures cover what stands in the world (buildings, trees, roads, walls), not the wide
        // land, sea and hills around it, which only take shadows near what stands on them.
        var lightMin = new Vector2(float.MaxValue);
        var lightMax = new Vector2(float.MinValue);
        var worldMin = new Vector3(float.MaxValue);
        var worldMax = new Vector3(float.MinValue);
        var wide = AnyWide(triangles);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (wide && Wide(triangles[i], triangles[i + 1], triangles[i + 2])) continue;
            for (var k = i; k < i + 3; k++)
            {
                var p = triangles[k];
                var l = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v));
                lightMin = Vector2.Min(lightMin, l);
                lightMax = Vector2.Max(lightMax, l);
                worldMin = Vector3.Min(worldMin, p);
                worldMax = Vector3.Max(worldMax, p);
            }
        }
        if (worldMin.X > worldMax.X) return null;
        worldMin -= new Vector3(ShadowReach, 0f, ShadowReach);
        worldMax += new Vector3(ShadowReach, 0f, ShadowReach);
        var extent = lightMax - lightMin;
        var cell = MathF.Max(Cell, MathF.Max(extent.X, extent.Y) / (MostCells - 2));
        var columns = (int)(extent.X / cell) + 2;
        var rows = (int)(extent.Y / cell) + 2;
        var bake = new SunShadowBake(sunDirection, u, v, lightMin, cell, columns, rows);
        // The wide land, sea and far hills lie under or far from everything: they take shadows but throw none worth drawing.
        bake.DrawFromSun(triangles, wide);
        bake.LightTheGround(triangles, worldMin, worldMax);
        return bake;
    }

    /// <summary>Whether the sun reaches the point <paramref name="world"/> of a face whose outward normal is <paramref name="normal"/>.</summary>
    public bool Sunlit(Vector3 world, Vector3 normal)
    {
        if (Vector3.Dot(normal, _towardsSun) <= 0f) return false;
        var p = world + normal * OffFace + _towardsSun * TowardsSun;
        var column = (int)((Vector3.Dot(p, _u) - _lightMin.X) / _cell);
        var row = (int)((Vector3.Dot(p, _v) - _lightMin.Y) / _cell);
        if (column < 0 || row < 0 || column >= _columns || row >= _rows) return true;
        return Vector3.Dot(p, _towardsSun) >= _depth[row * _columns + column];
    }

    // The scenery's triangles in world space, three corners each.
    private static Vector3[] WorldTriangles(IReadOnlyList<MeshShape> scenery)
    {
        var count = 0;
        foreach (var shape in scenery) count += shape.Indices.Length;
        var corners = new Vector3[count];
        var j = 0;
        foreach (var shape in scenery)
        {
            var world = shape.Transform.LocalToWorld;
            var vertices = shape.Vertices;
            foreach (var index in shape.Indices) corners[j++] = Vector3.Transform(vertices[index], world);
        }
        return corners;
    }

    // Each cell whose centre a triangle covers keeps the nearest depth towards the sun; bands of rows side by side.
    private void DrawFromSun(Vector3[] triangles, bool skipWide)
    {
        Parallel.For(0, DepthBands, band =>
        {
            var first = band * _rows / DepthBands;
            var end = (band + 1) * _rows / DepthBands;
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                if (skipWide && Wide(a, b, c)) continue;
                Fill(Light(a), Light(b), Light(c), Vector3.Dot(a, _towardsSun), Vector3.Dot(b, _towardsSun), Vector3.Dot(c, _towardsSun), _depth, _columns, first, end);
            }
        });
    }

    private static bool AnyWide(Vector3[] triangles)
    {
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (Wide(triangles[i], triangles[i + 1], triangles[i + 2])) return true;
        }
        return false;
    }

    private static bool Wide(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() > 2f * WideArea;

    private Vector2 Light(Vector3 p) => new((Vector3.Dot(p, _u) - _lightMin.X) / _cell, (Vector3.Dot(p, _v) - _lightMin.Y) / _cell);

    // The ground seen from above: the top surface of each texel, then whether the sun reaches it.
    private void LightTheGround(Vector3[] triangles, Vector3 worldMin, Vector3 worldMax)
    {
        var texel = MathF.Max(Texel, MathF.Max(worldMax.X - worldMin.X, worldMax.Z - worldMin.Z) / (MostTexels - 2));
        var columns = (int)((worldMax.X - worldMin.X) / texel) + 2;
        var rows = (int)((worldMax.Z - worldMin.Z) / texel) + 2;
        var top = new float[columns * rows];
        Array.Fill(top, float.NegativeInfinity);
        Parallel.For(0, DepthBands, band =>
        {
            var first = band * rows / DepthBands;
            var end = (band + 1) * rows / DepthBands;
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                if (n.Y < 0f) n = -n;
                if (n.Y < TriangleChunks.LooksUp) continue;
                var pa = new Vector2(a.X - worldMin.X, a.Z - worldMin.Z) / texel;
                var pb = new Vector2(b.X - worldMin.X, b.Z - worldMin.Z) / texel;
                var pc = new Vector2(c.X - worldMin.X, c.Z - worldMin.Z) / texel;
                Fill(pa, pb, pc, a.Y, b.Y, c.Y, top, columns, first, end);
            }
        });
        var ground = new byte[columns * rows];
        Parallel.For(0, rows, row =>
        {
            for (var column = 0; column < columns; column++)
            {
                var i = row * columns + column;
                if (float.IsNegativeInfinity(top[i]))
                {
                    ground[i] = 255;
                    continue;
                }
                var p = new Vector3(worldMin.X + (column + 0.5f) * texel, top[i], worldMin.Z + (row + 0.5f) * texel);
                // Looked at from straight above the top: the faces' own light already leaves out the sun on slopes turned away from it.
                ground[i] = Sunlit(p, Vector3.UnitY) ? (byte)255 : (byte)0;
            }
        });
        Ground = ground;
        GroundColumns = columns;
        GroundRows = rows;
        GroundMin = new Vector2(worldMin.X, worldMin.Z);
        GroundTexel = texel;
    }

    // Keeps in each cell the highest of the value across the triangle (the depth towards the sun, or the
    // ground's top); into rows from firstRow up to (not including) endRow only, so that bands of rows can
    // be drawn side by side.
    private static void Fill(Vector2 a, Vector2 b, Vector2 c, float da, float db, float dc, float[] highest, int columns, int firstRow, int endRow)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-9f) return;
        RowRange(a, b, c, firstRow, endRow, out var y0, out var y1);
        for (var y = y0; y <= y1; y++)
        {
            if (!Span(a, b, c, y + 0.5f, columns, out var x0, out var x1)) continue;
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wa = Edge(b, c, p) / area;
                var wb = Edge(c, a, p) / area;
                var d = wa * da + wb * db + (1f - wa - wb) * dc;
                var i = y * columns + x;
                if (d > highest[i]) highest[i] = d;
            }
        }
    }

    // The rows whose centres the triangle may cover, within [first, end).
    private static void RowRange(Vector2 a, Vector2 b, Vector2 c, int first, int end, out int y0, out int y1)
    {
        y0 = Math.Max(first, (int)MathF.Ceiling(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 0.5f));
        y1 = Math.Min(end - 1, (int)MathF.Floor(MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - 0.5f));
    }

    // The cells of a row, at height y, whose centres lie inside the triangle: where the row's line crosses its edges.
    private static bool Span(Vector2 a, Vector2 b, Vector2 c, float y, int columns, out int x0, out int x1)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        Cross(a, b, y, ref left, ref right);
        Cross(b, c, y, ref left, ref right);
        Cross(c, a, y, ref left, ref right);
        x0 = Math.Max(0, (int)MathF.Ceiling(left - 0.5f));
        x1 = Math.Min(columns - 1, (int)MathF.Floor(right - 0.5f));
        return left <= right && x0 <= x1;
    }

    private static void Cross(Vector2 p, Vector2 q, float y, ref float left, ref float right)
    {
        if ((y < p.Y && y < q.Y) || (y > p.Y && y > q.Y)) return;
        var x = p.Y == q.Y ? p.X : p.X + (q.X - p.X) * (y - p.Y) / (q.Y - p.Y);
        if (p.Y == q.Y)
        {
            left = MathF.Min(left, MathF.Min(p.X, q.X));
            right = MathF.Max(right, MathF.Max(p.X, q.X));
            return;
        }
        left = MathF.Min(left, x);
        right = MathF.Max(right, x);
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
