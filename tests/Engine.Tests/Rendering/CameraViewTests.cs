using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Engine.Tests.Rendering;

public sealed class CameraViewTests
{
    // A landscape picture keeps the camera's own angle; an upright one opens up until it spans as
    // much across as a square picture does, within a limit for very tall ones.
    [Theory]
    [InlineData(1920f / 1080f, 60f)]
    [InlineData(1f, 60f)]
    [InlineData(720f / 1280f, 60f)]
    [InlineData(0.1f, 100f)]
    public void An_upright_picture_spans_as_much_across_as_a_square_one(float aspect, float across)
    {
        var camera = new CameraView { FieldOfView = 60f };
        var vertical = camera.VerticalFieldOfView(aspect);
        if (aspect >= 1f) Assert.Equal(60f, vertical);
        else if (across >= 100f) Assert.Equal(100f, vertical, 1e-3f);
        else Assert.Equal(MathF.Tan(across * MathF.PI / 360f), MathF.Tan(vertical * MathF.PI / 360f) * aspect, 1e-4f);
    }
}
