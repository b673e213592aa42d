/*
 * Checks the quads a SkyPicture composes for a camera at the origin, and the texels of the atlas
 * that holds the cloud, the glow and a white patch. Compose builds a new picture for each view, so
 * the tests share no state and read only the finished Quads. The order of those quads is part of
 * what is tested: the gradient comes first, and the sun's glow comes before its disc.
 * Look.Plain.SunDirection points the way the light travels, so a test negates it to get the
 * direction towards the sun.
 */
using System.Numerics;
using Raylib_cs;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class SkyPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const float Fov = 60f;

    // A camera at the origin looking along the ground at the given heading (degrees about Y from +Z), tilted up by the given degrees.
    private static Quaternion Looking(float heading, float up) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -up * MathF.PI / 180f);

    /// <summary>
    /// A colour left null keeps the picture's own. The colours are set before the call to Compose,
    /// since the quads carry them at their corners.
    /// </summary>
    private static SkyPicture Compose(Quaternion rotation, Color? top = null, Color? low = null)
    {
        var sky = new SkyPicture();
        if (top is { } t) sky.Top = t;
        if (low is { } l) sky.Low = l;
        sky.Compose(Vector3.Zero, rotation, Fov, Width, Height, Look.Plain.SunDirection);
        return sky;
    }

    [Fact]
    public void A_level_view_fills_the_window_from_the_top_to_just_below_the_horizon_first_in_the_worlds_colours()
    {
        var top = new Color(40, 80, 170, 255);
        var low = new Color(180, 190, 200, 255);
        var first = Compose(Looking(180f, 0f), top, low).Quads[0];
        // The horizon at mid-height, and 6 % of the window more for the fog to hide.
        Assert.Equal(new Vector2(0, 0), first.P0);
        // 720 / 2 is 360 and 6 % of 720 is 43.2; the cast cuts 403.2 to 403, so the corner is
        // (1280, 403).
        Assert.Equal(new Vector2(Width, (int)(Height / 2 + Height * 0.06f)), first.P2);
        Assert.Equal(top, first.C0);
        // The corners run top left, bottom left, bottom right, top right: 0 and 3 take the top
        // colour, 1 and 2 the low one.
        Assert.Equal(low, first.C1);
        Assert.Equal(low, first.C2);
        Assert.Equal(top, first.C3);
    }

    [Fact]
    public void Facing_the_sun_its_glow_adds_light_and_its_disc_covers_the_sky_where_it_stands()
    {
        var towards = -Look.Plain.SunDirection;
        // The reverse of Looking: the heading is measured from +Z towards +X, hence X before Z,
        // and the arcsine gives the tilt only because the direction has unit length.
        var heading = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
        var up = MathF.Asin(towards.Y) * 180f / MathF.PI;
        var quads = Compose(Looking(heading, up)).Quads.ToArray();
        var middle = new Vector2(Width / 2f, Height / 2f);

        // With premultiplied colours an alpha of 0 covers nothing, so whatever colour the quad has
        // is added to the sky. Single also fails if a second such quad turns up.
        var glow = Assert.Single(quads, q => q.C0.A == 0);
        Assert.True(glow.C0.R > 0, "the glow adds colour");
        Assert.InRange(Vector2.Distance((glow.P0 + glow.P2) / 2f, middle), 0f, 1f);

        // The disc's pieces are found by the corner they share, its centre, which is read from the
        // quad straight after the glow. The other three corners of each piece lie on the rim.
        var disc = quads.Where(q => q.P0 == quads[Array.IndexOf(quads, glow) + 1].P0).ToArray();
        Assert.Equal(18, disc.Length);
        // 720 pixels over 60 degrees make 12 pixels a degree, and half of 2.4 is 1.2, so the rim
        // lies 14.4 pixels from the centre.
        var radius = 2.4f / 2f * Height / Fov;
        foreach (var piece in disc)
        {
            Assert.Equal(255, piece.C0.A);
            foreach (var rim in new[] { piece.P1, piece.P2, piece.P3 }) Assert.InRange(Vector2.Distance(rim, piece.P0), radius - 0.01f, radius + 0.01f);
        }
        Assert.InRange(Vector2.Distance(disc[0].P0, middle), 0f, 1f);
        // The disc goes on after the glow, the clouds over both.
        Assert.True(Array.IndexOf(quads, glow) < Array.IndexOf(quads, disc[0]));
    }

    [Fact]
    public void Looking_away_from_the_sun_shows_no_sun_and_the_clouds_cover_by_their_premultiplied_strength()
    {
        var towards = -Look.Plain.SunDirection;
        var heading = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI + 180f;
        var quads = Compose(Looking(heading, 10f)).Quads.ToArray();
        // Only the gradient is skipped. A glow (alpha 0) or a piece of the disc (alpha 255) left
        // in the list would fall outside the alpha range below, which is how the sun's absence is
        // checked.
        var clouds = quads.Skip(1).ToArray();
        Assert.NotEmpty(clouds);
        Assert.All(clouds, q =>
        {
            Assert.InRange(q.C0.A, (byte)130, (byte)240);
            Assert.Equal(q.C0.A, q.C0.R);
            Assert.Equal(SkyAtlas.CloudHeight, Math.Abs(q.T1.Y - q.T0.Y));
        });
    }

    [Fact]
    public void Looking_straight_down_leaves_the_sky_out()
    {
        // Half of the 60 degree view reaches up from the centre, so even the top edge looks 59
        // degrees below the horizon.
        Assert.Equal(0, Compose(Looking(0f, -89f)).Count);
    }

    [Fact]
    public void The_atlas_is_premultiplied_with_a_clear_texel_round_each_picture()
    {
        var pixels = SkyAtlas.Pixels();
        byte At(int x, int y, int channel) => pixels[(y * SkyAtlas.Width + x) * 4 + channel];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            for (var k = 0; k < 3; k++) Assert.True(pixels[i + k] <= pixels[i + 3], $"texel {i / 4}: colour above its alpha");
        }
        foreach (var (x, y, w, h) in new[] { SkyAtlas.Cloud, SkyAtlas.Glow, SkyAtlas.White })
        {
            // From -1 to w inclusive, so the corners of the border are checked here and the loop
            // over j needs only the two sides. A picture must lie at least one texel inside the
            // atlas, or these reads would land in another row or outside the array.
            for (var i = -1; i <= w; i++)
            {
                Assert.Equal(0, At(x + i, y - 1, 3));
                Assert.Equal(0, At(x + i, y + h, 3));
            }
            for (var j = 0; j < h; j++)
            {
                Assert.Equal(0, At(x - 1, y + j, 3));
                Assert.Equal(0, At(x + w, y + j, 3));
            }
        }
        var (wx, wy, ww, wh) = SkyAtlas.White;
        for (var k = 0; k < 4; k++) Assert.Equal(255, At(wx + ww / 2, wy + wh / 2, k));
    }
}
