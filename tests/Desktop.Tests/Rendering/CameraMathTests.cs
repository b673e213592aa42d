/*
 * Checks the projection of world points to window pixels for a camera at the origin looking along
 * +Z, with x growing rightwards and y downwards on the window.
 */
using System.Numerics;
using TorqueTrail.Desktop.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class CameraMathTests
{
    /// <summary>
    /// Half the window height is 360 pixels, and at depth 10 it spans 10 · tan 30° = 5.774 units.
    /// One unit is thus 62.35 pixels: 640 + 62.35 = 702.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(1f, 0f, 10f, 702.35f, 360f)]
    [InlineData(0f, 1f, 10f, 640f, 297.65f)]
    [InlineData(-1f, -1f, 10f, 577.65f, 422.35f)]
    public void Right_is_right_and_up_is_up_on_the_window(float x, float y, float z, float sx, float sy)
    {
        Assert.True(CameraMath.WorldToScreen(new Vector3(x, y, z), Vector3.Zero, Quaternion.Identity, 60f, 1280, 720, out var s));
        Assert.InRange(s.X, sx - 0.05f, sx + 0.05f);
        Assert.InRange(s.Y, sy - 0.05f, sy + 0.05f);
    }

    [Fact]
    public void Points_behind_the_camera_are_not_on_the_window()
    {
        Assert.False(CameraMath.WorldToScreen(new Vector3(0, 0, -1), Vector3.Zero, Quaternion.Identity, 60f, 1280, 720, out _));
    }
}
