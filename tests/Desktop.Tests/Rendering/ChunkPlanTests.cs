using System.Numerics;
using TorqueTrail.Desktop.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class ChunkPlanTests
{
    // The focal length, in pixels, of the chase camera (60 degrees high) in a 1280 x 720 window.
    private static readonly float Focal = 720f / (2f * MathF.Tan(MathF.PI / 6f));

    [Fact]
    public void A_vehicle_sized_shape_is_one_chunk_wherever_its_origin_lies()
    {
        // A 4 m body across the corner of four ground cells, far out on the map.
        var corner = new Vector3(21 * ChunkPlan.ChunkSize, 0, 21 * ChunkPlan.ChunkSize);
        var body = Triangles(corner - new Vector3(2, 0, 2), corner + new Vector3(2, 1.5f, 2), 8);
        Assert.Single(ChunkPlan.Chunks(body));
    }

    // Triangles every 10 m over a strip along z, one along x, and a square: a chunk for every cell covered.
    [Theory]
    [InlineData(10f, 300f)]
    [InlineData(300f, 10f)]
    [InlineData(300f, 300f)]
    public void A_course_is_cut_into_ground_cells_and_keeps_every_triangle_once(float width, float length)
    {
        var ground = new List<Vector3>();
        for (var x = 0f; x < width; x += 10f)
        {
            for (var z = 0f; z < length; z += 10f) ground.AddRange(Triangle(new Vector3(x, 0, z), 4f));
        }
        var chunks = ChunkPlan.Chunks(ground.ToArray());
        int Cells(float extent) => (int)MathF.Ceiling(extent / ChunkPlan.ChunkSize);
        Assert.Equal(Cells(width) * Cells(length), chunks.Count);
        Assert.Equal(Enumerable.Range(0, ground.Count / 3).Select(i => i * 3), chunks.SelectMany(c => c).Order());
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(60f, 0)]
    [InlineData(80f, 1)]
    [InlineData(150f, 1)]
    [InlineData(170f, 2)]
    [InlineData(320f, 3)]
    [InlineData(2000f, 3)]
    public void Far_chunks_are_drawn_with_less_detail(float distance, int level)
    {
        Assert.Equal(level, ChunkPlan.Level(distance, Focal));
    }

    [Fact]
    public void What_a_level_leaves_out_covers_under_four_pixels_where_the_level_begins()
    {
        for (var level = 1; level < ChunkPlan.LevelAreas.Length; level++)
        {
            var start = Enumerable.Range(1, 1000).Select(d => (float)d).First(d => ChunkPlan.Level(d, Focal) >= level);
            var pixels = ChunkPlan.LevelAreas[level] * (Focal / start) * (Focal / start);
            Assert.InRange(pixels, 3.9f, 4.2f);
        }
    }

    [Fact]
    public void A_bigger_window_keeps_the_detail_further_out()
    {
        Assert.Equal(1, ChunkPlan.Level(100f, Focal));
        Assert.Equal(0, ChunkPlan.Level(100f, Focal * 2f));
    }

    [Fact]
    public void Each_level_keeps_the_triangles_big_enough_for_it()
    {
        // A road of 10 m triangles with lane lines (0.02 m2), kerb sides (0.15 m2) and posts (0.5 m2) on it.
        var parts = new List<Vector3>();
        foreach (var (size, count) in new[] { (14.2f, 10), (0.2f, 40), (0.55f, 40), (1f, 40) })
        {
            for (var i = 0; i < count; i++) parts.AddRange(Triangle(new Vector3(i, 0, i), size));
        }
        var all = Enumerable.Range(0, parts.Count / 3).Select(i => i * 3).ToList();
        var levels = ChunkPlan.Levels(parts.ToArray(), all);
        Assert.Equal(new[] { 130, 90, 50, 10 }, levels.Select(l => l.Count));
        Assert.All(levels[3], t => Assert.True(t < 30));
    }

    [Fact]
    public void A_level_that_leaves_out_next_to_nothing_is_the_level_before_it()
    {
        var parts = new List<Vector3>();
        for (var i = 0; i < 50; i++) parts.AddRange(Triangle(new Vector3(i, 0, 0), 14.2f));
        parts.AddRange(Triangle(Vector3.Zero, 0.2f));
        var all = Enumerable.Range(0, parts.Count / 3).Select(i => i * 3).ToList();
        var levels = ChunkPlan.Levels(parts.ToArray(), all);
        Assert.All(levels, l => Assert.Same(all, l));
    }

    // A right triangle of legs `leg` metres lying flat at `at`: area leg * leg / 2.
    private static Vector3[] Triangle(Vector3 at, float leg) => [at, at + new Vector3(0, 0, leg), at + new Vector3(leg, 0, 0)];

    private static Vector3[] Triangles(Vector3 min, Vector3 max, int count)
    {
        var corners = new List<Vector3>();
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            corners.AddRange(Triangle(Vector3.Lerp(min, max - new Vector3(0.5f, 0, 0.5f), t), 0.5f));
        }
        return corners.ToArray();
    }
}
