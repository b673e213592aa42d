using System.Numerics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// How land on a grid (<see cref="LandGrid"/>) is cut up for drawing: into square chunks of whole
/// cells, each with levels of coarser cells (twice the side each time) for the distance. A level is
/// only drawn where its cells stray from the land less than a pixel or so (<see cref="Level"/>), so a
/// flat meadow is two triangles from afar while a hillside keeps its cells nearer. Every chunk at
/// every level hangs a skirt from its edges, deep enough to hide the slit where two chunks at
/// different levels meet.
/// </summary>
internal static class LandPlan
{
    // The widest a chunk may be, in metres; its side in cells is a power of two.
    private const float MostChunkSide = 64f;

    // A level is drawn where its largest stray from the land covers no more than this, in pixels.
    private const float StrayPixels = 1f;

    // Within this of the eye the land is drawn in full (skid marks and shadows lie on it).
    private const float FullDetail = 30f;

    // How much deeper than any slit a skirt hangs, in metres.
    private const float SkirtSlack = 0.5f;

    // Land this close to the plain's top is left to the plain (as the land's builder does).
    private const float PlainSlack = 0.1f;

    /// <summary>
    /// One chunk: its box, each level's triangles (three corners each, with their colours), how far
    /// each level strays from the land and how deep its skirts hang, in metres; its first and last
    /// cells' grid places.
    /// </summary>
    public sealed record Chunk(Vector3 Min, Vector3 Max, Vector3[][] Corners, Rgba[][] Colours, float[] Strays, float Skirt, (int I, int J) First, (int I, int J) Last);

    /// <summary>The chunks of the land <paramref name="vertices"/> (the corners of <paramref name="grid"/>) whose drawn faces are <paramref name="indices"/>.</summary>
    public static List<Chunk> Chunks(Vector3[] vertices, int[] indices, Rgba[] colours, LandGrid grid)
    {
        var rows = grid.Rows;
        var step = grid.Columns > 0 && rows > 0 ? vertices[rows + 1].X - vertices[0].X : 1f;
        var side = 1;
        while (side * 2 * MathF.Abs(step) <= MostChunkSide && side * 2 <= Math.Max(grid.Columns, rows)) side *= 2;
        var drawn = DrawnFaces(vertices, indices, grid);
        var (across, along) = ((grid.Columns + side - 1) / side, (rows + side - 1) / side);
        var most = new float[across, along];
        for (var a = 0; a < across; a++)
        {
            for (var b = 0; b < along; b++) most[a, b] = MostStray(vertices, grid, a * side, b * side, side);
        }
        var chunks = new List<Chunk>();
        for (var a = 0; a < across; a++)
        {
            for (var b = 0; b < along; b++)
            {
                // Two chunks' levels part by no more than both strays together where they meet.
                var neighbour = 0f;
                for (var da = -1; da <= 1; da++)
                {
                    for (var db = -1; db <= 1; db++)
                    {
                        if (a + da >= 0 && a + da < across && b + db >= 0 && b + db < along) neighbour = MathF.Max(neighbour, most[a + da, b + db]);
                    }
                }
                var chunk = Build(vertices, colours, grid, drawn, a * side, b * side, side, most[a, b] + neighbour + SkirtSlack);
                if (chunk != null) chunks.Add(chunk);
            }
        }
        return chunks;
    }

    // The most any level of the chunk from cell (ci, cj) strays from the land.
    private static float MostStray(Vector3[] vertices, LandGrid grid, int ci, int cj, int side)
    {
        var rows1 = grid.Rows + 1;
        var lastI = Math.Min(ci + side, grid.Columns);
        var lastJ = Math.Min(cj + side, grid.Rows);
        var most = 0f;
        for (var stride = 2; stride <= side; stride *= 2)
        {
            for (var bi = ci; bi < lastI; bi += stride)
            {
                for (var bj = cj; bj < lastJ; bj += stride) most = MathF.Max(most, Stray(vertices, rows1, bi, bj, Math.Min(bi + stride, lastI), Math.Min(bj + stride, lastJ)));
            }
        }
        return most;
    }

    /// <summary>The level to draw a chunk that strays <paramref name="strays"/> at each level at, <paramref name="distance"/> metres from the eye, by a camera whose focal length is <paramref name="pixelsPerRadian"/> pixels.</summary>
    public static int Level(float[] strays, float distance, float pixelsPerRadian)
    {
        if (distance < FullDetail) return 0;
        var level = 0;
        while (level + 1 < strays.Length && strays[level + 1] * pixelsPerRadian <= StrayPixels * distance) level++;
        return level;
    }

    // Which of each cell's two faces (the one below the diagonal first) the land draws.
    private static bool[] DrawnFaces(Vector3[] vertices, int[] indices, LandGrid grid)
    {
        var drawn = new bool[grid.Columns * grid.Rows * 2];
        var rows1 = grid.Rows + 1;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var i = Math.Min(a / rows1, Math.Min(b / rows1, c / rows1));
            var j = Math.Min(a % rows1, Math.Min(b % rows1, c % rows1));
            if (i >= grid.Columns || j >= grid.Rows) continue;
            // The face below the diagonal has two corners in column i + 1.
            var inNext = (a / rows1 > i ? 1 : 0) + (b / rows1 > i ? 1 : 0) + (c / rows1 > i ? 1 : 0);
            drawn[(i * grid.Rows + j) * 2 + (inNext == 2 ? 0 : 1)] = true;
        }
        return drawn;
    }

    private static Chunk? Build(Vector3[] vertices, Rgba[] colours, LandGrid grid, bool[] drawn, int ci, int cj, int side, float depth)
    {
        var rows1 = grid.Rows + 1;
        var lastI = Math.Min(ci + side, grid.Columns);
        var lastJ = Math.Min(cj + side, grid.Rows);
        var levelCount = 1;
        for (var s = side; s > 1; s /= 2) levelCount++;
        var corners = new Vector3[levelCount][];
        var shades = new Rgba[levelCount][];
        var stray = new float[levelCount];
        var any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = ci; i <= lastI; i++)
        {
            for (var j = cj; j <= lastJ; j++)
            {
                min = Vector3.Min(min, vertices[i * rows1 + j]);
                max = Vector3.Max(max, vertices[i * rows1 + j]);
            }
        }
        var levels = new (List<Vector3> Corners, List<Rgba> Colours)[levelCount];
        for (var level = 0; level < levelCount; level++)
        {
            var stride = 1 << level;
            var list = levels[level] = (new List<Vector3>(), new List<Rgba>());
            for (var bi = ci; bi < lastI; bi += stride)
            {
                for (var bj = cj; bj < lastJ; bj += stride)
                {
                    var ei = Math.Min(bi + stride, lastI);
                    var ej = Math.Min(bj + stride, lastJ);
                    var (lower, upper) = BlockFaces(grid, drawn, bi, bj, ei, ej, stride == 1);
                    stray[level] = MathF.Max(stray[level], Stray(vertices, rows1, bi, bj, ei, ej));
                    int c00 = bi * rows1 + bj, c10 = ei * rows1 + bj, c11 = ei * rows1 + ej, c01 = bi * rows1 + ej;
                    if (lower) Face(list, vertices, colours, c00, c10, c11, stride > 1);
                    if (upper) Face(list, vertices, colours, c00, c11, c01, stride > 1);
                }
            }
            any |= list.Corners.Count > 0;
        }
        if (!any) return null;
        for (var level = 0; level < levelCount; level++)
        {
            var stride = 1 << level;
            var list = levels[level];
            if (list.Corners.Count == 0)
            {
                corners[level] = [];
                shades[level] = [];
                continue;
            }
            Skirts(list, vertices, colours, rows1, ci, cj, lastI, lastJ, stride, depth);
            corners[level] = [.. list.Corners];
            shades[level] = [.. list.Colours];
        }
        min.Y -= depth;
        return new Chunk(min, max, corners, shades, stray, depth, (ci, cj), (lastI, lastJ));
    }

    // Whether a block of cells draws its face below the diagonal and the one above: at full detail,
    // as the cell does; coarser, where any cell of it draws a face, unless the whole face lies on the plain.
    private static (bool Lower, bool Upper) BlockFaces(LandGrid grid, bool[] drawn, int bi, int bj, int ei, int ej, bool full)
    {
        if (full) return (drawn[(bi * grid.Rows + bj) * 2], drawn[(bi * grid.Rows + bj) * 2 + 1]);
        var any = false;
        for (var i = bi; i < ei && !any; i++)
        {
            for (var j = bj; j < ej && !any; j++) any = drawn[(i * grid.Rows + j) * 2] || drawn[(i * grid.Rows + j) * 2 + 1];
        }
        return (any, any);
    }

    // The largest height between the land's corners in a block and the block's two coarse faces.
    private static float Stray(Vector3[] vertices, int rows1, int bi, int bj, int ei, int ej)
    {
        if (ei - bi <= 1 && ej - bj <= 1) return 0f;
        var h00 = vertices[bi * rows1 + bj].Y;
        var h10 = vertices[ei * rows1 + bj].Y;
        var h11 = vertices[ei * rows1 + ej].Y;
        var h01 = vertices[bi * rows1 + ej].Y;
        var most = 0f;
        for (var i = bi; i <= ei; i++)
        {
            for (var j = bj; j <= ej; j++)
            {
                var u = (i - bi) / (float)(ei - bi);
                var v = (j - bj) / (float)(ej - bj);
                var coarse = u >= v ? h00 + u * (h10 - h00) + v * (h11 - h10) : h00 + v * (h01 - h00) + u * (h11 - h01);
                most = MathF.Max(most, MathF.Abs(vertices[i * rows1 + j].Y - coarse));
            }
        }
        return most;
    }

    private static void Face((List<Vector3> Corners, List<Rgba> Colours) list, Vector3[] vertices, Rgba[] colours, int a, int b, int c, bool coarse)
    {
        if (coarse && OnPlain(vertices[a].Y) && OnPlain(vertices[b].Y) && OnPlain(vertices[c].Y)) return;
        // Land faces look up.
        if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Y < 0f) (b, c) = (c, b);
        Add(list, vertices[a], colours[a]);
        Add(list, vertices[b], colours[b]);
        Add(list, vertices[c], colours[c]);
    }

    private static bool OnPlain(float y) => y <= 0.0005f && y >= -PlainSlack;

    // A wall down from each stretch of the chunk's edge at this level's spacing, facing out.
    private static void Skirts((List<Vector3> Corners, List<Rgba> Colours) list, Vector3[] vertices, Rgba[] colours, int rows1, int ci, int cj, int lastI, int lastJ, int stride, float depth)
    {
        var centre = (vertices[ci * rows1 + cj] + vertices[lastI * rows1 + lastJ]) * 0.5f;
        for (var i = ci; i < lastI; i += stride)
        {
            var next = Math.Min(i + stride, lastI);
            Skirt(list, vertices, colours, i * rows1 + cj, next * rows1 + cj, depth, centre);
            Skirt(list, vertices, colours, i * rows1 + lastJ, next * rows1 + lastJ, depth, centre);
        }
        for (var j = cj; j < lastJ; j += stride)
        {
            var next = Math.Min(j + stride, lastJ);
            Skirt(list, vertices, colours, ci * rows1 + j, ci * rows1 + next, depth, centre);
            Skirt(list, vertices, colours, lastI * rows1 + j, lastI * rows1 + next, depth, centre);
        }
    }

    private static void Skirt((List<Vector3> Corners, List<Rgba> Colours) list, Vector3[] vertices, Rgba[] colours, int a, int b, float depth, Vector3 centre)
    {
        var (top0, top1) = (vertices[a], vertices[b]);
        // On the plain the plain hides any slit.
        if (OnPlain(top0.Y) && OnPlain(top1.Y)) return;
        var (low0, low1) = (top0 - new Vector3(0f, depth, 0f), top1 - new Vector3(0f, depth, 0f));
        var outward = (top0 + top1) * 0.5f - centre;
        var face = Vector3.Cross(top1 - top0, low1 - top0);
        var outwards = face.X * outward.X + face.Z * outward.Z >= 0f;
        // Two triangles, top0-top1-low1 and top0-low1-low0, turned to face out.
        var (c0, c1, c2, c3) = ((top0, colours[a]), (top1, colours[b]), (low1, colours[b]), (low0, colours[a]));
        Triangle(list, c0, outwards ? c1 : c2, outwards ? c2 : c1);
        Triangle(list, c0, outwards ? c2 : c3, outwards ? c3 : c2);
    }

    private static void Triangle((List<Vector3> Corners, List<Rgba> Colours) list, (Vector3 At, Rgba Colour) a, (Vector3 At, Rgba Colour) b, (Vector3 At, Rgba Colour) c)
    {
        Add(list, a.At, a.Colour);
        Add(list, b.At, b.Colour);
        Add(list, c.At, c.Colour);
    }

    private static void Add((List<Vector3> Corners, List<Rgba> Colours) list, Vector3 at, Rgba colour)
    {
        list.Corners.Add(at);
        list.Colours.Add(colour);
    }
}
