using System.Numerics;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class DetailChoiceTests
{
    private static readonly float Focal = 720f / (2f * MathF.Tan(MathF.PI / 6f));

    // Looking along +Z from the origin, 1.5 m up.
    private static readonly ViewFrustum Ahead = new(new Vector3(0, 1.5f, 0), Quaternion.Identity, 60f, 16f / 9f, 0.1f, 1000f);

    [Fact]
    public void Chunks_in_view_come_nearest_first_at_their_distances_level_and_those_behind_are_left_out()
    {
        var chunks = Row(10, 100, 60, 30, 10);
        var choice = new DetailChoice();
        var drawn = choice.Choose(chunks, Matrix4x4.Identity, Ahead, Focal, 0f, null, int.MaxValue);
        Assert.Equal(10, choice.Count);
        Assert.Equal(Enumerable.Range(0, 10), Enumerable.Range(0, 10).Select(choice.ChunkAt));
        var levels = Enumerable.Range(0, 10).Select(choice.LevelAt).ToList();
        Assert.Equal(levels.Order(), levels);
        Assert.Equal(Enumerable.Range(0, 10).Sum(k => chunks[k].Levels[levels[k]].Triangles), drawn);
        var behind = new ViewFrustum(new Vector3(0, 1.5f, 0), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0), 60f, 16f / 9f, 0.1f, 1000f);
        Assert.Equal(0, choice.Choose(chunks, Matrix4x4.Identity, behind, Focal, 0f, null, int.MaxValue));
    }

    [Theory]
    [InlineData(600)]
    [InlineData(300)]
    [InlineData(150)]
    public void Over_the_budget_the_farthest_chunks_are_drawn_coarser_first(int budget)
    {
        var chunks = Row(10, 100, 60, 30, 10);
        var choice = new DetailChoice();
        choice.Choose(chunks, Matrix4x4.Identity, Ahead, Focal, 0f, null, int.MaxValue);
        var free = Enumerable.Range(0, 10).Select(choice.LevelAt).ToList();
        var drawn = choice.Choose(chunks, Matrix4x4.Identity, Ahead, Focal, 0f, null, budget);
        var fitted = Enumerable.Range(0, 10).Select(choice.LevelAt).ToList();
        Assert.InRange(drawn, 100, budget);
        Assert.All(Enumerable.Range(0, 10), k => Assert.True(fitted[k] >= free[k]));
        // No chunk is coarser than one farther off.
        Assert.Equal(fitted.Order(), fitted);
    }

    [Fact]
    public void Where_even_the_coarsest_levels_are_over_the_budget_they_are_all_drawn_so()
    {
        var chunks = Row(10, 100, 60, 30, 10);
        var choice = new DetailChoice();
        Assert.Equal(100, choice.Choose(chunks, Matrix4x4.Identity, Ahead, Focal, 0f, null, 50));
        Assert.All(Enumerable.Range(0, 10), k => Assert.Equal(3, choice.LevelAt(k)));
    }

    [Fact]
    public void Over_the_budget_the_land_gives_way_first_and_the_shapes_share_what_is_left()
    {
        var budget = DetailChoice.SceneryBudget;
        // Within the budget, nothing is limited.
        Assert.Equal(int.MaxValue, DetailChoice.Share(5_000, true, 5_000, budget - 5_000, 0));
        Assert.Equal(int.MaxValue, DetailChoice.Share(3_000, false, 5_000, budget - 5_000, 5_000));
        // Over it, the land gets what the rest leave, shared between its shapes by what each wants.
        Assert.Equal(2_000, DetailChoice.Share(8_000, true, 8_000, budget - 2_000, 0));
        Assert.Equal(1_000, DetailChoice.Share(4_000, true, 8_000, budget - 2_000, 0));
        // The rest share what the land drew leaves: all they want when the land made room.
        var rest = DetailChoice.Share(budget / 4, false, 8_000, budget - 2_000, 2_000);
        Assert.InRange(rest, budget / 4 - 1, budget / 4);
        // The rest alone over the budget: the land gets nothing, and the rest share what its coarsest drew leaves.
        Assert.Equal(0, DetailChoice.Share(6_000, true, 6_000, budget * 2, 0));
        Assert.Equal((budget - 500) / 2, DetailChoice.Share(budget, false, 6_000, budget * 2L, 500));
    }

    [Fact]
    public void Choosing_again_allocates_nothing()
    {
        var chunks = Row(10, 100, 60, 30, 10);
        var choice = new DetailChoice();
        choice.Choose(chunks, Matrix4x4.Identity, Ahead, Focal, 0f, null, 300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) choice.Choose(chunks, Matrix4x4.Identity, Ahead, Focal, 0f, null, 300);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    // `count` chunks 48 m apart straight ahead, each with four levels of the given triangle counts.
    private static ShapeChunks.Chunk[] Row(int count, params int[] triangles) =>
        Enumerable.Range(0, count).Select(i =>
        {
            var min = new Vector3(-24, 0, 10 + i * 48f);
            var levels = triangles.Select(t => new ShapeChunks.Level(new Vector3[t * 3], new Vector3[t * 3], new Rgba[t * 3])).ToArray();
            return new ShapeChunks.Chunk(min, min + new Vector3(48, 5, 48), levels, null);
        }).ToArray();
}
