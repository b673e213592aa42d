/*
 * Pins down how SurfaceOfColour derives the surface a car drives on from a piece's colour alone,
 * with sample colours for grass, tarmac and gravel. Recolouring a road can therefore change its
 * surface.
 */
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class SurfaceOfColourTests
{
    [Theory]
    [InlineData(0x7c, 0xb3, 0x42, SurfaceKind.Grass)]
    [InlineData(0x7a, 0x94, 0x58, SurfaceKind.Grass)]
    [InlineData(0x3b, 0x3f, 0x46, SurfaceKind.Tarmac)]
    [InlineData(0xa4, 0xa9, 0xad, SurfaceKind.Tarmac)]
    [InlineData(0xf2, 0xf2, 0xf2, SurfaceKind.Tarmac)]
    [InlineData(0xb5, 0x93, 0x6a, SurfaceKind.Gravel)]
    [InlineData(0x8d, 0x6e, 0x4a, SurfaceKind.Gravel)]
    public void Green_is_grass_warm_browns_are_gravel_the_rest_is_tarmac(int r, int g, int b, SurfaceKind kind) =>
        Assert.Equal(kind, SurfaceOfColour.Of(Rgba.FromBytes((byte)r, (byte)g, (byte)b)));

    [Fact]
    public void A_piece_of_many_colours_is_what_their_mean_is()
    {
        // The mean of these two greens is about (116, 161, 72), still clearly green.
        Assert.Equal(SurfaceKind.Grass, SurfaceOfColour.Of([Rgba.FromBytes(0x7c, 0xb3, 0x42), Rgba.FromBytes(0x6b, 0x8f, 0x4e)]));
        // No colours at all give tarmac rather than an error.
        Assert.Equal(SurfaceKind.Tarmac, SurfaceOfColour.Of(Array.Empty<Rgba>()));
    }
}
