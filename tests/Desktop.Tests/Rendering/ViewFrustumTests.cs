/*
 * Checks which axis-aligned boxes a camera's view volume reports as seen, and how a transformed
 * box is enclosed in an axis-aligned one. Intersects takes the world-space minimum and maximum
 * that Bounds produces for a turned or moved object.
 */
using System.Numerics;
using TorqueTrail.Desktop.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking along +Z, 60 degrees high, 16:9, seeing from 0.1 m to 500 m.
    private static readonly ViewFrustum View = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 500f);

    /// <summary>
    /// At depth 20 the view reaches 20 · tan 30° = 11.5 up and, times 16/9, 20.5 to each side. So x
    /// = 19 is inside, while x = 40 and y = 30 are well out even with the box's extra metre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, true)]      // straight ahead
    [InlineData(0f, 0f, -20f, false)]    // behind
    [InlineData(40f, 0f, 20f, false)]    // far right of the picture
    [InlineData(-40f, 0f, 20f, false)]   // far left
    [InlineData(0f, 30f, 20f, false)]    // above
    [InlineData(0f, 0f, 600f, false)]    // beyond the far limit
    [InlineData(0f, 0f, 0.5f, true)]     // just past the near plane
    [InlineData(19f, 0f, 20f, true)]     // near the right edge, its box reaching in
    public void A_box_of_two_metres_is_seen_only_inside_the_view(float x, float y, float z, bool seen)
    {
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, View.Intersects(centre - Vector3.One, centre + Vector3.One));
    }

    [Fact]
    public void A_wide_box_around_the_camera_is_seen()
    {
        // The camera lies on the box's top face and half the box is behind it, which must not rule
        // the box out.
        Assert.True(View.Intersects(new Vector3(-300, -1, -300), new Vector3(300, 0, 300)));
    }

    [Fact]
    public void A_turned_camera_sees_what_lies_in_its_new_direction()
    {
        // A quarter turn about Y carries the view direction from +Z to +X, so the box 20 m along X
        // is now ahead and the one along Z is off to the side.
        var right = new ViewFrustum(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 60f, 16f / 9f, 0.1f, 500f);
        Assert.True(right.Intersects(new Vector3(19, -1, -1), new Vector3(21, 1, 1)));
        Assert.False(right.Intersects(new Vector3(-1, -1, 19), new Vector3(1, 1, 21)));
    }

    [Fact]
    public void Bounds_of_a_turned_and_moved_box_hold_all_its_corners()
    {
        // Matrices apply from left to right here: the box turns about its own origin and is then
        // moved. The other order would swing the offset round as well.
        var world = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 2, 5);
        ViewFrustum.Bounds(new Vector3(-1, 0, -2), new Vector3(1, 1, 2), world, out var min, out var max);
        foreach (var x in new[] { -1f, 1f })
        foreach (var y in new[] { 0f, 1f })
        foreach (var z in new[] { -2f, 2f })
        {
            var p = Vector3.Transform(new Vector3(x, y, z), world);
            Assert.True(p.X >= min.X - 1e-4f && p.Y >= min.Y - 1e-4f && p.Z >= min.Z - 1e-4f, $"{p} below {min}");
            Assert.True(p.X <= max.X + 1e-4f && p.Y <= max.Y + 1e-4f && p.Z <= max.Z + 1e-4f, $"{p} above {max}");
        }
        // Turning about Y leaves heights alone, so 0 to 1 becomes 2 to 3. This also catches bounds
        // that are too large, which the corner checks would let through.
        Assert.Equal(2f, min.Y, 4);
        Assert.Equal(3f, max.Y, 4);
    }
}
