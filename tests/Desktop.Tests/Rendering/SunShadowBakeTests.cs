using System.Numerics;
using TorqueTrail.Desktop.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class SunShadowBakeTests
{
    // Light from the south, 45 degrees up: a shadow falls northwards (+Z) as long as its caster is high.
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0f, -1f, 1f));

    private static IEnumerable<Vector3> Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => [a, b, c, a, c, d];

    // A ground of 40 x 40 m around the origin and a block 4 m wide, 2 m deep and 6 m high on it at the origin.
    private static Vector3[] GroundAndBlock()
    {
        var triangles = new List<Vector3>();
        triangles.AddRange(Quad(new(-20, 0, -20), new(-20, 0, 20), new(20, 0, 20), new(20, 0, -20)));
        Vector3 Corner(int i) => new((i & 1) == 0 ? -2 : 2, (i & 2) == 0 ? 0 : 6, (i & 4) == 0 ? -1 : 1);
        int[][] faces = [[0, 1, 3, 2], [4, 6, 7, 5], [0, 2, 6, 4], [1, 5, 7, 3], [2, 3, 7, 6]];
        foreach (var f in faces) triangles.AddRange(Quad(Corner(f[0]), Corner(f[1]), Corner(f[2]), Corner(f[3])));
        return triangles.ToArray();
    }

    private static bool GroundLit(SunShadowBake bake, float x, float z)
    {
        var column = (int)((x - bake.GroundMin.X) / bake.GroundTexel);
        var row = (int)((z - bake.GroundMin.Y) / bake.GroundTexel);
        return bake.Ground[row * bake.GroundColumns + column] == 255;
    }

    [Theory]
    // Behind the block, within its shadow's 6 m: shade; beyond it, beside it and in front of it: sun.
    [InlineData(0f, 3f, false)]
    [InlineData(0f, 6f, false)]
    [InlineData(1.5f, 4f, false)]
    [InlineData(0f, 8f, true)]
    [InlineData(3.5f, 4f, true)]
    [InlineData(0f, -3f, true)]
    [InlineData(-15f, 15f, true)]
    public void A_block_shades_the_ground_behind_it_from_the_sun_and_nothing_else(float x, float z, bool lit)
    {
        var bake = SunShadowBake.Of(GroundAndBlock(), Sun)!;
        Assert.Equal(lit, bake.Sunlit(new Vector3(x, 0f, z), Vector3.UnitY));
        Assert.Equal(lit, GroundLit(bake, x, z));
    }

    [Fact]
    public void The_block_s_roof_and_its_face_to_the_sun_are_lit_its_back_is_not()
    {
        var bake = SunShadowBake.Of(GroundAndBlock(), Sun)!;
        Assert.True(bake.Sunlit(new Vector3(0f, 6f, 0f), Vector3.UnitY));
        Assert.True(GroundLit(bake, 0.5f, 0.2f));
        Assert.True(bake.Sunlit(new Vector3(0f, 3f, -1f), -Vector3.UnitZ));
        Assert.False(bake.Sunlit(new Vector3(0f, 3f, 1f), Vector3.UnitZ));
    }

    [Fact]
    public void A_second_block_in_the_first_one_s_shadow_is_shaded_on_its_face_to_the_sun()
    {
        var triangles = GroundAndBlock().ToList();
        // A low wall 4 m behind the block, facing the sun.
        triangles.AddRange(Quad(new(-2, 0, 4), new(-2, 2, 4), new(2, 2, 4), new(2, 0, 4)));
        var bake = SunShadowBake.Of(triangles.ToArray(), Sun)!;
        Assert.False(bake.Sunlit(new Vector3(0f, 1f, 4f), -Vector3.UnitZ));
    }

    [Fact]
    public void Nothing_to_throw_a_shadow_gives_no_bake() => Assert.Null(SunShadowBake.Of(Array.Empty<Vector3>(), Sun));
}
