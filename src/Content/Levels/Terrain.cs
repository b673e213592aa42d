using System.Globalization;
using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Content.Levels;

/// <summary>
/// A file's land: a rectangle of ground raised by hills and lowered by valleys, each a smooth bump
/// round a point or along a ridge, cut into a grid of cells and drawn and driven on as one piece of
/// triangles. The roads of the same file shape the land along them, so it never shows through a road.
/// </summary>
internal sealed class Terrain
{
    private const int MaxCells = 40_000;

    // The land within this of the plain's top (a little below it, as a road cuts it) is left to the plain.
    private const float PlainSlack = 0.1f;

    // Along a road the land comes down to just under the road's surface and up to a little more below
    // it, then blends back into the hillside over a shoulder.
    private const float Clearance = 0.08f;
    private const float Fill = 0.5f;
    private const float Shoulder = 6f;

    // Corners this far inside a road's edges lie under it.
    private const float UnderRoad = 1f;

    private static readonly Rgba Grass = Rgba.FromBytes(0x6f, 0x8f, 0x4e);

    private readonly ContentNode _node;
    private readonly Vector2 _centre;
    private readonly Vector2 _size;
    private readonly int _columns, _rows;
    private readonly float _base;
    private readonly Rgba _color;
    private readonly Hill[] _hills;

    private readonly record struct Hill(Vector2 From, Vector2 To, float Height, float Radius);

    private Terrain(ContentNode node, Vector2 centre, Vector2 size, int columns, int rows, float ground, Rgba color, Hill[] hills)
    {
        (_node, _centre, _size, _columns, _rows, _base, _color, _hills) = (node, centre, size, columns, rows, ground, color, hills);
    }

    /// <summary>The land of <paramref name="root"/>, placed by the file's <paramref name="origin"/>; null when the file has none.</summary>
    public static Terrain? Read(ContentNode root, Placement origin)
    {
        if (!root.Has("terrain")) return null;
        var node = root.Member("terrain");
        var centre = Moved(origin, Pair(node, "at"));
        var size = Pair(node, "size");
        var cell = node.Number("cell");
        var (columns, rows) = ((int)MathF.Ceiling(size.X / cell), (int)MathF.Ceiling(size.Y / cell));
        if ((long)columns * rows > MaxCells)
            throw node.Member("cell").Fail(string.Create(CultureInfo.InvariantCulture, $"makes {columns} x {rows} cells, more than {MaxCells}: use larger cells or less land"));
        var min = centre - size / 2;
        var max = centre + size / 2;
        CoursePieces.Within(node.Member("at"), new Vector3(min.X, 0, min.Y), "the land's corner");
        CoursePieces.Within(node.Member("at"), new Vector3(max.X, 0, max.Y), "the land's corner");
        var items = node.Array("hills");
        var hills = new Hill[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var at = Moved(origin, Pair(item, "at"));
            var height = item.Number("height");
            var radius = item.Number("radius");
            var length = item.Has("length") ? item.Number("length") : 0f;
            var yaw = CourseReader.Yaw(item) * MathF.PI / 180f;
            var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (length / 2);
            var hill = new Hill(at - along, at + along, height, radius);
            // The land meets the plain at its edge: a hill cut off there would leave a cliff.
            var low = Vector2.Min(hill.From, hill.To) - new Vector2(radius);
            var high = Vector2.Max(hill.From, hill.To) + new Vector2(radius);
            if (low.X < min.X || low.Y < min.Y || high.X > max.X || high.Y > max.Y)
                throw item.Fail("reaches past the terrain's edge: the land must come down to the plain inside it");
            hills[i] = hill;
        }
        return new Terrain(node, centre, size, columns, rows, origin.Offset.Y, node.Has("color") ? node.Colour("color") : Grass, hills);
    }

    /// <summary>The land's height at <paramref name="xz"/> before any road shapes it.</summary>
    public float HeightAt(Vector2 xz)
    {
        var y = _base;
        foreach (var hill in _hills)
        {
            var d = Distance(xz, hill.From, hill.To);
            if (d < hill.Radius) y += hill.Height * 0.5f * (1f + MathF.Cos(MathF.PI * d / hill.Radius));
        }
        return y;
    }

    /// <summary>Adds the land, shaped along <paramref name="roads"/>, to <paramref name="pieces"/>.</summary>
    public void Build(IReadOnlyList<RoadSpine> roads, CoursePieces pieces)
    {
        var step = _size / new Vector2(_columns, _rows);
        var corner = _centre - _size / 2;
        var heights = new float[_columns + 1, _rows + 1];
        for (var i = 0; i <= _columns; i++)
        {
            for (var j = 0; j <= _rows; j++) heights[i, j] = HeightAt(corner + new Vector2(i, j) * step);
        }
        var hidden = new bool[_columns + 1, _rows + 1];
        foreach (var road in roads) Shape(road, heights, hidden, corner, step);

        var mesh = new MeshBuilder();
        var index = new int[_columns + 1, _rows + 1];
        for (var i = 0; i <= _columns; i++)
        {
            for (var j = 0; j <= _rows; j++)
            {
                var xz = corner + new Vector2(i, j) * step;
                index[i, j] = mesh.Corner(new Vector3(xz.X, heights[i, j], xz.Y), Shade(heights, i, j, step));
            }
        }
        for (var i = 0; i < _columns; i++)
        {
            for (var j = 0; j < _rows; j++)
            {
                // Each cell is cut along the same diagonal, so neighbouring cells share whole edges.
                Face(mesh, heights, hidden, index, (i, j), (i + 1, j), (i + 1, j + 1));
                Face(mesh, heights, hidden, index, (i, j), (i + 1, j + 1), (i, j + 1));
            }
        }
        if (!mesh.IsEmpty) pieces.Add(mesh.ToPiece(MeshRole.Ground, float.PositiveInfinity) with { Grid = new LandGrid(_columns, _rows) }, _node);
    }

    // A face on the plain is left to the plain, and one wholly under a road is never seen nor driven on
    // (it only bounds the land for the start check).
    private static void Face(MeshBuilder mesh, float[,] heights, bool[,] hidden, int[,] index, (int I, int J) a, (int I, int J) b, (int I, int J) c)
    {
        if (OnPlain(heights[a.I, a.J]) && OnPlain(heights[b.I, b.J]) && OnPlain(heights[c.I, c.J])) return;
        var covered = hidden[a.I, a.J] && hidden[b.I, b.J] && hidden[c.I, c.J];
        mesh.Triangle(index[a.I, a.J], index[b.I, b.J], index[c.I, c.J], Vector3.UnitY, covered);
    }

    private static bool OnPlain(float y) => y <= 0.0005f && y >= -PlainSlack;

    // Steeper land is darker, so the hill's shape reads even under flat light.
    private Rgba Shade(float[,] heights, int i, int j, Vector2 step)
    {
        var dx = (heights[Math.Min(i + 1, _columns), j] - heights[Math.Max(i - 1, 0), j]) / (2 * step.X);
        var dz = (heights[i, Math.Min(j + 1, _rows)] - heights[i, Math.Max(j - 1, 0)]) / (2 * step.Y);
        var up = 1f / (1f + dx * dx + dz * dz);
        var light = 0.7f + 0.3f * up + 0.1f * Math.Clamp(heights[i, j] / 40f, -1f, 1f);
        return new Rgba(_color.R * light, _color.G * light, _color.B * light);
    }

    // The land near a road comes to the road's surface: fully under the road and its edges (a cell's
    // width past them, so no triangle under the road rises through it), then eased back over a shoulder.
    // Each corner follows the nearest stretch of the road; only the corners near a stretch are tried.
    private void Shape(RoadSpine road, float[,] heights, bool[,] hidden, Vector2 corner, Vector2 step)
    {
        var points = road.Points;
        var core = road.Half + 1.5f * MathF.Max(step.X, step.Y);
        var reach = core + Shoulder;
        var nearest = new Dictionary<(int, int), (float Distance, float Top)>();
        for (var k = 1; k < points.Length; k++)
        {
            var (a, b) = (points[k - 1], points[k]);
            var (i0, j0) = Cell(Vector2.Min(a.At, b.At) - new Vector2(reach), corner, step);
            var (i1, j1) = Cell(Vector2.Max(a.At, b.At) + new Vector2(reach), corner, step);
            for (var i = Math.Max(i0, 0); i <= Math.Min(i1 + 1, _columns); i++)
            {
                for (var j = Math.Max(j0, 0); j <= Math.Min(j1 + 1, _rows); j++)
                {
                    var near = Beside(a, b, corner + new Vector2(i, j) * step, road.Half);
                    if (near.Distance < reach && (!nearest.TryGetValue((i, j), out var known) || near.Distance < known.Distance)) nearest[(i, j)] = near;
                }
            }
        }
        foreach (var ((i, j), near) in nearest)
        {
            var target = Math.Clamp(heights[i, j], near.Top - Fill, near.Top - Clearance);
            var t = Math.Clamp((near.Distance - core) / Shoulder, 0f, 1f);
            heights[i, j] += (target - heights[i, j]) * (1f - t * t * (3 - 2 * t));
            hidden[i, j] |= near.Distance < road.Half - UnderRoad;
        }
    }

    // The distance from xz to the stretch of centre line from a to b, and the road's surface height beside it (out to its edge).
    private static (float Distance, float Top) Beside(SpinePoint a, SpinePoint b, Vector2 xz, float half)
    {
        var t = Along(xz, a.At, b.At);
        var on = a.At + (b.At - a.At) * t;
        var side = Vector2.Normalize(Vector2.Lerp(a.Side, b.Side, t));
        var offset = Math.Clamp(Vector2.Dot(xz - on, side), -half, half);
        return (Vector2.Distance(xz, on), a.Top + (b.Top - a.Top) * t - (a.Slope + (b.Slope - a.Slope) * t) * offset);
    }

    private static (int I, int J) Cell(Vector2 xz, Vector2 corner, Vector2 step)
    {
        var c = (xz - corner) / step;
        return ((int)MathF.Floor(Math.Clamp(c.X, -1f, 1e6f)), (int)MathF.Floor(Math.Clamp(c.Y, -1f, 1e6f)));
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b) => Vector2.Distance(p, a + (b - a) * Along(p, a, b));

    // How far along the segment from a to b (0 to 1) its point nearest p lies.
    private static float Along(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        return lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
    }

    private static Vector2 Pair(ContentNode node, string name)
    {
        var values = node.Numbers(name, 2, 2, float.MinValue, float.MaxValue);
        return new Vector2(values[0], values[1]);
    }

    private static Vector2 Moved(Placement origin, Vector2 xz)
    {
        var at = origin.Point(new Vector3(xz.X, 0f, xz.Y));
        return new Vector2(at.X, at.Z);
    }
}
