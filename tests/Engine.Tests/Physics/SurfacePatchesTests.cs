using System.Numerics;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Engine.Tests.Physics;

public sealed class SurfacePatchesTests
{
    [Theory]
    // On the car park, on the gravel strip painted over it, beside both, and far above them.
    [InlineData(10f, 0.05f, 10f, true, SurfaceKind.Tarmac)]
    [InlineData(0f, 0.05f, 20f, true, SurfaceKind.Gravel)]
    [InlineData(80f, 0.05f, 0f, false, SurfaceKind.Tarmac)]
    [InlineData(10f, 5f, 10f, false, SurfaceKind.Tarmac)]
    // The strip is turned a quarter: it runs along X, not Z.
    [InlineData(20f, 0.05f, 20f, true, SurfaceKind.Gravel)]
    [InlineData(0f, 0.05f, 30f, true, SurfaceKind.Tarmac)]
    public void The_highest_patch_under_a_point_tells_what_it_is_made_of(float x, float y, float z, bool found, SurfaceKind kind)
    {
        var patches = new SurfacePatches();
        patches.Add(Vector3.Zero, new Vector3(120f, 0.02f, 120f), 0f, SurfaceKind.Tarmac);
        patches.Add(new Vector3(0f, 0.02f, 20f), new Vector3(4f, 0.02f, 60f), 90f, SurfaceKind.Gravel);
        Assert.Equal(found, patches.TryKindAt(new Vector3(x, y, z), out var at, out _));
        Assert.Equal(kind, at);
    }

    [Fact]
    public void A_patch_laid_after_a_look_up_is_found_too_and_a_turned_one_only_inside_its_corners()
    {
        var patches = new SurfacePatches();
        patches.Add(Vector3.Zero, new Vector3(10f, 0.02f, 10f), 0f, SurfaceKind.Tarmac);
        Assert.False(patches.TryKindAt(new Vector3(40f, 0f, 40f), out _, out _));

        // A 10 m square turned 45 degrees about (40, 40): its corners lie 7.07 m out along the axes.
        patches.Add(new Vector3(40f, 0f, 40f), new Vector3(10f, 0.02f, 10f), 45f, SurfaceKind.Gravel);
        Assert.True(patches.TryKindAt(new Vector3(46.9f, 0f, 40f), out var kind, out _));
        Assert.Equal(SurfaceKind.Gravel, kind);
        Assert.False(patches.TryKindAt(new Vector3(44.5f, 0f, 44.5f), out _, out _));
        Assert.True(patches.TryKindAt(new Vector3(2f, 0f, -3f), out kind, out _));
        Assert.Equal(SurfaceKind.Tarmac, kind);
    }
}
