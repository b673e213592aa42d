/*
 * Checks Transform's positions, rotations, parenting, directions and LookAt, along with active
 * state in the hierarchy, on objects made in an empty scene. The expected values fix the
 * conventions that other code relies on: forward is +Z, up is +Y, a positive turn about Y swings
 * forward towards +X, and a positive X angle tips it down. Results are compared through Near and
 * NearAngles, which allow for rounding.
 */
using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Tests.Objects;

public sealed class TransformTests
{
    private const float Tolerance = 1e-4f;

    private readonly Scene _scene;

    public TransformTests()
    {
        // The build callback has run by the time Start returns, so the scene it hands over is set.
        Scene? built = null;
        TestGame.Start(s => built = s);
        _scene = built!;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares each axis by its shortest turn, so 0 and 360 count as equal; a plain subtraction
    /// would fail there.
    /// </summary>
    private static void NearAngles(Vector3 expected, Vector3 actual)
    {
        for (var i = 0; i < 3; i++)
        {
            var delta = GameMath.DeltaAngle(expected[i], actual[i]);
            Assert.True(MathF.Abs(delta) < 1e-2f, $"expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void World_and_local_positions_round_trip_through_a_turned_scaled_parent()
    {
        var parent = _scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 5);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _scene.CreateObject("child", parent.GameObject).Transform;

        child.LocalPosition = new Vector3(0, 0, 1);

        // Parent's forward is world +X after turning 90 degrees about Y; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 5), child.Position);
        // Setting the world position works back to a local one: 4 above the parent, divided by its
        // scale of 2, gives a local height of 2.
        child.Position = new Vector3(10, 4, 5);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Rotations_compose_with_the_parent_and_round_trip()
    {
        var parent = _scene.CreateObject("parent").Transform;
        parent.EulerAngles = new Vector3(0, 45, 0);
        var child = _scene.CreateObject("child", parent.GameObject).Transform;
        child.LocalEulerAngles = new Vector3(0, 45, 0);

        // The parent's 45 and the child's 45 add up to 90, which turns forward to +X.
        NearAngles(new Vector3(0, 90, 0), child.EulerAngles);
        Near(Vector3.UnitX, child.Forward);

        // Setting a world angle of 180 leaves the parent alone and stores what remains: 180 - 45 =
        // 135.
        child.EulerAngles = new Vector3(0, 180, 0);
        NearAngles(new Vector3(0, 135, 0), child.LocalEulerAngles);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var parent = _scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(3, 0, 0);
        parent.EulerAngles = new Vector3(0, 30, 0);
        var child = _scene.CreateObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent);
        Near(new Vector3(1, 2, 3), child.Position);
        child.SetParent(null);
        Near(new Vector3(1, 2, 3), child.Position);
        // The child has no parent at this point, so its local position is (1, 2, 3). With
        // worldPositionStays false those numbers are kept as local and the world position moves
        // instead.
        child.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), child.LocalPosition);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 270, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-45, 0, 0, 0, 0.70710677f, 0.70710677f)]
    [InlineData(0, 90, 30, 1, 0, 0)]
    public void Euler_angles_in_degrees_set_the_forward_vector(float x, float y, float z, float fx, float fy, float fz)
    {
        // The last row adds a roll of 30 to a turn of 90: roll spins about forward and so cannot
        // change it.
        var t = _scene.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(45, 270, 180)]
    [InlineData(0, 0, 90)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var t = _scene.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        NearAngles(new Vector3(x, y, z), t.EulerAngles);
        // NearAngles ignores whole turns, so the range is checked separately: 350 must not come
        // back as -10.
        Assert.All(new[] { t.EulerAngles.X, t.EulerAngles.Y, t.EulerAngles.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Z_rolls_before_x_pitches_before_y_turns()
    {
        var t = _scene.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 90);
        // Roll first turns local up to -X, then the turn about Y takes -X to +Z.
        Near(Vector3.UnitZ, t.Up);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_the_up_given()
    {
        var t = _scene.CreateObject("camera").Transform;
        t.Position = new Vector3(0, 5, -10);

        // The target is 10 straight ahead along Z, so forward is +Z and the default up stays +Y.
        t.LookAt(new Vector3(0, 5, 0));
        Near(Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);

        // Forward becomes +X here, and the given up of +Z must be used in place of the default.
        t.LookAt(new Vector3(10, 5, -10), Vector3.UnitZ);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitZ, t.Up);

        // From (0, 5, -10) the origin lies along (0, -5, 10). Up tilts with the view but must not
        // flip over.
        t.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Look_at_straight_up_still_gives_a_valid_rotation()
    {
        var t = _scene.CreateObject("t").Transform;
        // The view direction is parallel to the default up, so the two do not define a sideways
        // axis. The result must still be a unit rotation; a NaN would fail both checks.
        t.LookAt(new Vector3(0, 10, 0));
        Near(Vector3.UnitY, t.Forward);
        Assert.True(MathF.Abs(t.Rotation.Length() - 1f) < Tolerance);
    }

    [Fact]
    public void World_directions_turn_into_local_ones_without_scale_or_position()
    {
        var parent = _scene.CreateObject("car").Transform;
        parent.Position = new Vector3(100, 0, 0);
        parent.LocalScale = new Vector3(3, 3, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);

        // The car faces world +X, so that direction is its local +Z. A scale of 3 or the offset of
        // 100 would show at once in these unit vectors if either were applied.
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(new Vector3(-1, 0, 0), parent.InverseTransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        var velocity = new Vector3(3, -1, 7);
        Near(velocity, parent.TransformDirection(parent.InverseTransformDirection(velocity)));
    }

    [Fact]
    public void Hiding_a_parent_hides_its_children_in_the_hierarchy()
    {
        var parent = _scene.CreateObject("panel");
        var child = _scene.CreateObject("button", parent);

        parent.SetActive(false);
        // The child keeps its own flag while its parent is off, which is why it returns with the
        // parent without being set again.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Same(child, parent.FindChild("button"));
    }
}
