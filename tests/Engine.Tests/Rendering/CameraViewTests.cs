using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Engine.Tests.Rendering;

public sealed class CameraViewTests
{
    // A landscape picture keeps the camera's own angle; an upright one (720 x 1280) opens up until it
    // spans as much across as a square picture does, within a limit for very tall ones.
    [Theory]
    [InlineData(1920f / 1080f, 60f)]
    [InlineData(1f, 60f)]
    [InlineData(720f / 1280f, 91.49f)]
    [InlineData(0.1f, 100f)]
    public void An_upright_picture_spans_as_much_across_as_a_square_one(float aspect, float vertical)
    {
        var camera = new CameraView { FieldOfView = 60f };
        Assert.Equal(vertical, camera.VerticalFieldOfView(aspect), 0.01f);
    }
}
