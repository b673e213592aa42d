/*
 * Checks the pictures that are drawn in code, by reading single bytes of the pixel buffers, which
 * hold four bytes per pixel with the alpha last.
 */
using TorqueTrail.Content.Assets;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Tests.Assets;

public sealed class PictureArtTests
{
    [Fact]
    public void The_steering_wheel_picture_has_the_wheel_size_a_red_mark_at_the_top_and_clear_corners()
    {
        var size = ImageAsset.SteeringWheel.Width;
        Assert.Contains(PictureArt.All, p => p.Name == ImageAsset.SteeringWheel.Name && p.Size == size);
        var pixels = PictureArt.Draw("wheel", size);
        Assert.Equal(size * size * 4, pixels.Length);
        // Rows run from the top, so with a size of 256 the pixel (2, 2) starts at byte (2 * 256 +
        // 2) * 4 = 2056.
        byte[] At(int x, int y) => pixels.AsSpan((y * size + x) * 4, 4).ToArray();
        var mark = At(size / 2, 12);
        Assert.True(mark[0] > 180 && mark[1] < 80 && mark[3] == 255, "red mark at the top of the rim");
        Assert.Equal(0, At(2, 2)[3]);
        Assert.Equal(255, At(size / 2, size / 2)[3]);
    }

    [Fact]
    public void Every_picture_draws_something()
    {
        foreach (var (name, size) in PictureArt.All)
        {
            var pixels = PictureArt.Draw(name, size);
            var opaque = 0;
            // Starting at 3 and stepping by 4 visits only the alpha bytes. A picture of 64 by 64
            // needs more than 4096 / 20 = 204 pixels above alpha 16.
            for (var i = 3; i < pixels.Length; i += 4) if (pixels[i] > 16) opaque++;
            Assert.True(opaque > size * size / 20, $"{name} is nearly empty");
        }
    }
}
