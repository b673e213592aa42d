using System.Numerics;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class LandPlanTests
{
    // The focal length, in pixels, of the chase camera (60 degrees high) in a 1280 x 720 window.
    private static readonly float Focal = 720f / (2f * MathF.Tan(MathF.PI / 6f));

    [Fact]
    public void Full_detail_draws_the_land_as_built_and_coarser_levels_draw_fewer_triangles()
    {
        var (vertices, indices, colours, grid) = Land(40, 24, 3f, Hills);
        var chunks = LandPlan.Chunks(vertices, indices, colours, grid);
        var full = chunks.Sum(c => Faces(c, 0));
        Assert.Equal(indices.Length / 3, full);
        Assert.All(chunks, c =>
        {
            // A chunk cut short by the land's edge may have nothing left to coarsen at its last levels.
            for (var level = 1; level < c.Corners.Length; level++) Assert.True(Faces(c, level) <= Faces(c, level - 1));
            Assert.True(Faces(c, c.Corners.Length - 1) < Faces(c, 0));
            Assert.Equal(0f, c.Strays[0]);
        });
    }

    [Fact]
    public void Flat_land_is_two_triangles_a_chunk_from_afar_and_hilly_land_keeps_its_cells_nearer()
    {
        var (flat, flatIndices, flatColours, grid) = Land(32, 32, 3f, (x, z) => 2f);
        var meadow = LandPlan.Chunks(flat, flatIndices, flatColours, grid);
        Assert.All(meadow, c => Assert.Equal(2, Faces(c, c.Corners.Length - 1)));
        Assert.All(meadow, c => Assert.Equal(c.Corners.Length - 1, LandPlan.Level(c.Strays, 31f, Focal)));
        var (hills, hillIndices, hillColours, hillGrid) = Land(32, 32, 3f, Hills);
        var hillside = LandPlan.Chunks(hills, hillIndices, hillColours, hillGrid);
        Assert.All(hillside, c =>
        {
            Assert.Equal(0, LandPlan.Level(c.Strays, 20f, Focal));
            var levels = new[] { 40f, 100f, 250f, 600f, 2000f }.Select(d => LandPlan.Level(c.Strays, d, Focal)).ToList();
            Assert.Equal(levels.Order(), levels);
            // Where a level is drawn it strays from the land by no more than about a pixel.
            foreach (var d in new[] { 40f, 100f, 250f, 600f }) Assert.True(c.Strays[LandPlan.Level(c.Strays, d, Focal)] * Focal / d <= 1.001f);
        });
        Assert.Contains(hillside, c => LandPlan.Level(c.Strays, 100f, Focal) < c.Corners.Length - 1);
    }

    [Fact]
    public void Where_two_chunks_at_any_levels_meet_the_skirts_reach_below_the_slit()
    {
        var (vertices, indices, colours, grid) = Land(48, 32, 3f, Hills);
        var chunks = LandPlan.Chunks(vertices, indices, colours, grid);
        var rows1 = grid.Rows + 1;
        var seams = 0;
        foreach (var a in chunks)
        {
            foreach (var b in chunks.Where(b => b.First.I == a.Last.I && b.First.J == a.First.J))
            {
                // Along the shared edge (column a.Last.I), each side's level runs straight between its own spacing's corners.
                for (var la = 0; la < a.Corners.Length; la++)
                {
                    for (var lb = 0; lb < b.Corners.Length; lb++)
                    {
                        for (var j = a.First.J; j <= a.Last.J; j++)
                        {
                            var gap = MathF.Abs(EdgeHeight(vertices, rows1, a.Last.I, a.First.J, a.Last.J, 1 << la, j) - EdgeHeight(vertices, rows1, a.Last.I, b.First.J, b.Last.J, 1 << lb, j));
                            Assert.True(gap <= MathF.Min(a.Skirt, b.Skirt), $"a slit of {gap} m at column {a.Last.I}, row {j}, levels {la} and {lb}");
                        }
                        seams++;
                    }
                }
            }
        }
        Assert.True(seams > 10);
    }

    [Fact]
    public void Land_on_the_plain_is_left_to_the_plain_from_afar()
    {
        // A single bump in the middle of flat land at the plain's height.
        var (vertices, indices, colours, grid) = Land(32, 32, 3f, (x, z) => MathF.Max(0f, 4f - Vector2.Distance(new(x, z), new(48f, 48f)) / 3f));
        var chunks = LandPlan.Chunks(vertices, indices, colours, grid);
        Assert.All(chunks, c => Assert.All(c.Corners[^1], p => Assert.True(p.Y >= -c.Skirt - 0.001f)));
        Assert.True(chunks.Sum(c => Faces(c, c.Corners.Length - 1)) < chunks.Count * 2 + 8);
    }

    private static float Hills(float x, float z) => 6f * MathF.Sin(x / 17f) * MathF.Cos(z / 13f) + 2f * MathF.Sin(x / 5f + z / 7f) + 10f;

    // The height a level of spacing `stride` draws at row j along column i, between rows `first` and `last`.
    private static float EdgeHeight(Vector3[] vertices, int rows1, int i, int first, int last, int stride, int j)
    {
        var from = first + (j - first) / stride * stride;
        if (from == last) from = Math.Max(first, last - stride);
        var to = Math.Min(from + stride, last);
        var t = (j - from) / (float)(to - from);
        return vertices[i * rows1 + from].Y + t * (vertices[i * rows1 + to].Y - vertices[i * rows1 + from].Y);
    }

    // The faces of a level that look up (the skirts stand upright).
    private static int Faces(LandPlan.Chunk chunk, int level)
    {
        var corners = chunk.Corners[level];
        var count = 0;
        for (var t = 0; t + 2 < corners.Length; t += 3)
        {
            if (Vector3.Cross(corners[t + 1] - corners[t], corners[t + 2] - corners[t]).Y > 1e-4f) count++;
        }
        return count;
    }

    // Land of columns x rows cells as the land's builder lays it out, every face drawn but those on the plain.
    private static (Vector3[], int[], Rgba[], LandGrid) Land(int columns, int rows, float cell, Func<float, float, float> height)
    {
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (var i = 0; i <= columns; i++)
        {
            for (var j = 0; j <= rows; j++) vertices[i * (rows + 1) + j] = new Vector3(i * cell, height(i * cell, j * cell), j * cell);
        }
        var indices = new List<int>();
        void Face(int a, int b, int c)
        {
            if (vertices[a].Y == 0f && vertices[b].Y == 0f && vertices[c].Y == 0f) return;
            if (Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Y < 0) (b, c) = (c, b);
            indices.AddRange([a, b, c]);
        }
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                int c00 = i * (rows + 1) + j, c10 = (i + 1) * (rows + 1) + j;
                Face(c00, c10, c10 + 1);
                Face(c00, c10 + 1, c00 + 1);
            }
        }
        return (vertices, [.. indices], Enumerable.Repeat(new Rgba(0.4f, 0.6f, 0.3f), vertices.Length).ToArray(), new LandGrid(columns, rows));
    }
}
