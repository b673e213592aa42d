/*
 * Places a tyre at chosen spots on a small course and compares centre height, contact point and
 * normal with the geometry of a circle. The constructor builds the same course for each test: flat
 * ground with a kerb, a ramp and a tall wall side by side along X, so the x passed to At picks the
 * obstacle and z the distance to it. At makes the cast and turns its distance into a height, which
 * the tests check against values worked out from the constants.
 */
using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Engine.Tests.Physics;

/// <summary>A tyre of 0.3 m radius whose strut mount is 0.5 m up, rolling along +Z towards a 15 cm kerb whose face is at z = 0.</summary>
public sealed class TyreProfileTests : IDisposable
{
    private const float Radius = 0.3f;
    private const float Kerb = 0.15f;
    private const float Mount = 0.5f;
    /// <summary>
    /// Longer than Mount, so flat ground 0.5 m below the mount is within reach with 0.1 m to spare.
    /// </summary>
    private const float Reach = 0.6f;

    private readonly TestGame _host;
    private readonly GameObject _caster;

    public TyreProfileTests()
    {
        GameObject caster = null!;
        _host = TestGame.Start(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
            var kerb = scene.CreateObject("Kerb");
            // Half its height up, the kerb stands on the ground; half its 0.3 m depth back, its
            // face is at z = 0. It spans x from -2 to 2.
            kerb.Transform.LocalPosition = new Vector3(0f, Kerb / 2f, 0.15f);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(4f, Kerb, 0.3f);
            // A 20 % ramp of two triangles beside the kerb, rising from the ground at z = -3.
            var ramp = scene.CreateObject("Ramp");
            var faces = ramp.AddComponent<MeshCollider>();
            faces.Vertices = new[] { new Vector3(5f, 0f, -3f), new Vector3(5f, 0.6f, 0f), new Vector3(7f, 0.6f, 0f), new Vector3(7f, 0f, -3f) };
            // Wound to face up and against the rolling direction: (0, 0.6, 3) × (2, 0.6, 3) = (0,
            // 6, -1.2), the normal the ramp test expects once scaled to length 1.
            faces.Indices = new[] { 0, 1, 2, 0, 2, 3 };
            var wall = scene.CreateObject("Wall");
            wall.Transform.LocalPosition = new Vector3(-6f, 1f, 0.15f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.3f);
            caster = scene.CreateObject("Car");
            // Kept high and well behind the course: the car only lends its body as the one to
            // ignore.
            caster.Transform.LocalPosition = new Vector3(0f, 5f, -5f);
            caster.AddComponent<PhysicsBody>().Mass = 10f;
            caster.AddComponent<BoxCollider>();
        });
        // Creates the car's native body, which At needs, without letting the car fall.
        _host.RunFrame(0f);
        _caster = caster;
    }

    public void Dispose() => _host.Dispose();

    // How high the wheel's centre stands with its middle at z, the contact point and its normal.
    private (float Travel, Vector3 Point, Vector3 Normal) At(float z, float rolling = 1f, float x = 0f)
    {
        var profile = new TyreProfile();
        var native = _caster.GetComponent<PhysicsBody>()!.Native!;
        Assert.True(profile.Find(_host.Game.Physics, native, new Vector3(x, Mount, z), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX,
            Radius, 0.2f, Reach, rolling, out var point, out var normal, out var distance, out _));
        // Mount less distance is the height of the tyre's lowest point, and the radius on top
        // gives its centre: on flat ground 0.5 - 0.5 + 0.3 = 0.3.
        return (Mount - distance + Radius, point, normal);
    }

    [Fact]
    public void On_flat_ground_the_tyre_stands_on_the_point_below_its_middle()
    {
        var (height, point, normal) = At(-1f);
        Assert.Equal(Radius, height, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), point);
        Assert.Equal(Vector3.UnitY, normal);
    }

    [Theory]
    [InlineData(-0.24f)]
    [InlineData(-0.2f)]
    [InlineData(-0.1f)]
    [InlineData(-0.03f)]
    public void Rolling_at_a_kerb_the_tyre_meets_its_corner_and_climbs_by_its_circle(float z)
    {
        var (height, point, normal) = At(z);
        // With the corner on the circle, the centre is √(r² - z²) above it. At z = -0.1 that is
        // 0.15 + 0.283 = 0.433; at -0.24 it is 0.15 + 0.18 = 0.33, only 3 cm more than on the
        // flat.
        var climbed = Kerb + MathF.Sqrt(Radius * Radius - z * z);
        Assert.True(MathF.Abs(height - climbed) < 0.012f, $"centre {height} m up with its middle {-z} m before the face; the circle over the corner needs {climbed} m");
        Assert.Equal(Kerb, point.Y, 3);
        Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void Before_the_tyre_reaches_the_corner_and_rolling_away_from_it_the_kerb_does_not_lift_it()
    {
        // At 0.32 m the face is farther off than the 0.3 m radius, so the circle cannot touch it.
        Assert.Equal(Radius, At(-0.32f).Travel, 3);
        // At 0.1 m the circle does overlap the corner, as in the climbing test; only the rolling
        // sign differs.
        Assert.Equal(Radius, At(-0.1f, rolling: -1f).Travel, 3);
    }

    [Theory]
    [InlineData(-2.5f)]
    [InlineData(-1.9f)]
    public void On_a_ramp_the_tyre_touches_it_with_its_circle_and_takes_its_normal(float z)
    {
        var (height, point, normal) = At(z, x: 6f);
        var slope = MathF.Atan(0.2f);
        var surface = (z + 3f) * 0.2f;
        // A circle touching a slope has its centre r / cos above the surface, measured straight
        // up. For z = -2.5 that is 0.1 + 0.306 = 0.406.
        Assert.Equal(surface + Radius / MathF.Cos(slope), height, 3);
        Assert.Equal(new Vector3(0f, MathF.Cos(slope), -MathF.Sin(slope)).Y, normal.Y, 4);
        Assert.Equal(-MathF.Sin(slope), normal.Z, 4);
        // The circle meets the rising ramp ahead of the point below the tyre's middle.
        Assert.Equal(z + Radius * MathF.Sin(slope), point.Z, 3);
        Assert.Equal(6f, point.X, 3);
    }

    [Fact]
    public void A_tyre_half_over_a_kerb_stands_on_its_top_and_pushes_in_its_middle()
    {
        // The kerb ends at x = 2, so the tyre's middle is 5 cm past the edge. The kerb still
        // carries it, but the contact point must stay at the middle.
        var (height, point, normal) = At(0.15f, x: 2.05f);
        Assert.Equal(Kerb + Radius, height, 3);
        Assert.Equal(new Vector3(2.05f, Kerb, 0.15f).X, point.X, 3);
        Assert.Equal(Kerb, point.Y, 3);
        Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void A_wall_taller_than_the_strut_does_not_lift_the_tyre_whose_circle_reaches_it()
    {
        // The circle reaches 0.2 m past the wall's face, but the wall's top at 2 m is far above
        // the mount at 0.5 m.
        var (height, _, normal) = At(-0.1f, x: -6f);
        Assert.Equal(Radius, height, 3);
        Assert.Equal(Vector3.UnitY, normal);
    }
}
