using System.Numerics;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class SceneLightTests
{
    // Sun from the west, straight along +X and down; the sky bluish, the ground brownish.
    private static readonly Look West = Look.Plain with
    {
        SunDirection = Vector3.Normalize(new Vector3(1f, -1f, 0f)),
        Sun = new Vector3(0.8f, 0.7f, 0.6f),
        SkyLight = new Vector3(0.2f, 0.3f, 0.5f),
        GroundLight = new Vector3(0.3f, 0.2f, 0.1f),
    };

    [Fact]
    public void A_face_turned_to_the_world_s_sun_takes_its_light_and_a_face_turned_away_only_the_sky_s_and_the_ground_s()
    {
        var light = new SceneLight(West);
        var towardsSun = Vector3.Normalize(new Vector3(-1f, 1f, 0f));
        Assert.True(Vector3.Distance(light.Shaded(towardsSun) + West.Sun, light.On(towardsSun)) < 1e-5f);
        Assert.Equal(light.Shaded(-towardsSun), light.On(-towardsSun));
        Assert.Equal(West.SkyLight, light.Shaded(Vector3.UnitY));
        Assert.Equal(West.GroundLight, light.Shaded(-Vector3.UnitY));
        Assert.Equal(West.SunDirection, light.SunDirection);
    }

    [Fact]
    public void Another_world_s_sun_lights_other_faces()
    {
        var west = new SceneLight(West);
        var plain = new SceneLight(Look.Plain);
        // A wall facing west is in the western sun and, in the plain look's sun from the south-east, in the shade.
        Assert.True(west.On(-Vector3.UnitX).X > west.Shaded(-Vector3.UnitX).X);
        Assert.Equal(plain.Shaded(-Vector3.UnitX), plain.On(-Vector3.UnitX));
    }
}
