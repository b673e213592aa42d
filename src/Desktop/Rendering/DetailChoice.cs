using System.Numerics;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Picks which chunks of a shape a view draws and at which detail level: those whose box the view
/// sees, nearest first, each at the level its distance calls for; and when that would draw more
/// triangles than the frame's budget, the farthest are drawn coarser, one level at a time, until it
/// fits (or nothing coarser is left). Keeps its buffers from frame to frame: nothing is allocated once
/// they are large enough.
/// </summary>
internal sealed class DetailChoice
{
    /// <summary>The most triangles of fixed scenery a frame draws where coarser detail levels allow.</summary>
    public const int SceneryBudget = 14_000;

    private int[] _order = new int[64];
    private float[] _distances = new float[64];
    private int[] _levels = new int[64];

    /// <summary>
    /// The budget of one of the fixed shapes in view, which would draw <paramref name="wanted"/>
    /// triangles without one: no limit while all the land (<paramref name="landWanted"/>) and the rest
    /// (<paramref name="restWanted"/>) fit in <see cref="SceneryBudget"/>; past it the land gives way
    /// first (coarser far land shows less than far trees and houses left out), its shapes sharing what
    /// the rest leave of the budget; the rest share what the land then drew
    /// (<paramref name="landDrawn"/>) leaves.
    /// </summary>
    public static int Share(int wanted, bool land, long landWanted, long restWanted, int landDrawn)
    {
        if (landWanted + restWanted <= SceneryBudget) return int.MaxValue;
        var (left, all) = land ? (SceneryBudget - restWanted, landWanted) : (SceneryBudget - landDrawn, restWanted);
        return (int)(Math.Max(left, 0L) * wanted / Math.Max(all, 1L));
    }

    /// <summary>How many chunks the last <see cref="Choose"/> picked.</summary>
    public int Count { get; private set; }

    /// <summary>The index of the <paramref name="k"/>-th picked chunk, nearest first.</summary>
    public int ChunkAt(int k) => _order[k];

    /// <summary>The detail level of the <paramref name="k"/>-th picked chunk.</summary>
    public int LevelAt(int k) => _levels[k];

    /// <summary>
    /// Picks the chunks of a shape placed by <paramref name="world"/> that <paramref name="view"/>
    /// sees (and, with <paramref name="near"/>, that meet that world box), for a camera whose focal
    /// length is <paramref name="pixelsPerRadian"/> pixels in fog of <paramref name="fogFalloff"/>
    /// (see <see cref="ChunkPlan.Level(float, float, float)"/>), drawing at most <paramref name="budget"/>
    /// triangles where the coarsest levels allow. Returns how many triangles the pick draws.
    /// </summary>
    public int Choose(ShapeChunks.Chunk[] chunks, in Matrix4x4 world, in ViewFrustum view, float pixelsPerRadian, float fogFalloff, in WorldBox? near, int budget)
    {
        if (_order.Length < chunks.Length)
        {
            _order = new int[chunks.Length];
            _distances = new float[chunks.Length];
            _levels = new int[chunks.Length];
        }
        var count = 0;
        for (var i = 0; i < chunks.Length; i++)
        {
            ViewFrustum.Bounds(chunks[i].Min, chunks[i].Max, world, out var min, out var max);
            if (!view.Intersects(min, max) || (near is { } box && !box.Meets(min, max))) continue;
            _order[count] = i;
            _distances[count] = Vector3.DistanceSquared(Vector3.Clamp(view.Eye, min, max), view.Eye);
            count++;
        }
        Count = count;
        Array.Sort(_distances, _order, 0, count);
        var drawn = 0;
        for (var k = 0; k < count; k++)
        {
            var chunk = chunks[_order[k]];
            var distance = MathF.Sqrt(_distances[k]);
            var level = chunk.Strays is { } strays ? LandPlan.Level(strays, distance, pixelsPerRadian) : ChunkPlan.Level(distance, pixelsPerRadian, fogFalloff);
            _levels[k] = Math.Min(level, chunk.Levels.Length - 1);
            drawn += chunk.Levels[_levels[k]].Triangles;
        }
        while (drawn > budget)
        {
            var coarser = false;
            for (var k = count - 1; k >= 0 && drawn > budget; k--)
            {
                var levels = chunks[_order[k]].Levels;
                if (_levels[k] + 1 >= levels.Length) continue;
                drawn += levels[_levels[k] + 1].Triangles - levels[_levels[k]].Triangles;
                _levels[k]++;
                coarser = true;
            }
            if (!coarser) break;
        }
        return drawn;
    }
}
