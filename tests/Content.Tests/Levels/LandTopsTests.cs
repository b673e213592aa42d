using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class LandTopsTests
{
    // Bumpy land of 2.9 m by 3.1 m cells off the origin, its first row covered (a road over it), with a
    // downward face and an overhang: a second sheet of faces higher up over part of it.
    private static MeshPiece Land()
    {
        const int n = 20;
        var vertices = new List<Vector3>();
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++) vertices.Add(new Vector3(37.35f + x * 2.9f, MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.4f) * 2f, -12.2f + z * 3.1f));
        }
        var drawn = new List<int>();
        var covered = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = z * (n + 1) + x;
                (z == 0 ? covered : drawn).AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        }
        var high = vertices.Count;
        vertices.AddRange([new Vector3(50f, 6f, 0f), new Vector3(50f, 6f, 20f), new Vector3(70f, 7f, 0f)]);
        drawn.AddRange([high, high + 1, high + 2]);
        drawn.AddRange([high, high + 2, high + 1]);
        var colours = Enumerable.Repeat(new Rgba(0.3f, 0.6f, 0.2f), vertices.Count).ToArray();
        return new MeshPiece(vertices.ToArray(), drawn.ToArray(), colours, MeshRole.Ground, float.PositiveInfinity) { Covered = covered.ToArray() };
    }

    [Fact]
    public void The_columns_give_the_height_the_whole_land_gives_everywhere_over_it_and_beside_it()
    {
        var land = Land();
        var tops = new LandTops(land);
        var random = new Random(6);
        var points = new List<Vector2>();
        for (var i = 0; i < 20000; i++) points.Add(new Vector2(30f + random.NextSingle() * 80f, -20f + random.NextSingle() * 80f));
        // Corners and edges of the cells, where faces meet.
        for (var x = 37f; x <= 97f; x += 0.25f) points.Add(new Vector2(x, 0f));
        var found = 0;
        foreach (var p in points)
        {
            var expected = land.TopAt(p);
            Assert.Equal(expected, tops.TopAt(p));
            if (expected != null) found++;
        }
        Assert.InRange(found, 10000, 19000);
        Assert.Equal(new Vector3(37.35f, land.Vertices.Min(v => v.Y), -12.2f), tops.Min);
    }
}
