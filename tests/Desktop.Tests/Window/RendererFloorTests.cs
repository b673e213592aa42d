using TorqueTrail.Desktop.Window;

namespace TorqueTrail.Desktop.Tests.Window;

public sealed class RendererFloorTests
{
    // The floor draws the scene's triangles, a row's worth more at most, in nearly square cells.
    [Theory]
    [InlineData(9904, 16f / 9f)]
    [InlineData(23936, 16f / 9f)]
    [InlineData(3084, 9f / 16f)]
    [InlineData(8, 16f / 9f)]
    [InlineData(1, 4f / 3f)]
    [InlineData(0, 16f / 9f)]
    public void The_floor_grid_holds_the_scenes_triangles_in_nearly_square_cells(int triangles, float aspect)
    {
        var (columns, rows) = RendererFloor.Cells(triangles, aspect);
        var drawn = columns * rows * 2;
        Assert.InRange(drawn, Math.Max(triangles, 2), Math.Max(triangles, 2) + 2 * rows + 1);
        if (triangles < 100) return;
        var cellAspect = aspect / columns * rows;
        Assert.InRange(cellAspect, 0.8f, 1.25f);
    }
}
