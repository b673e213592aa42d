/*
 * Guards how scenes are dressed: few enough shapes to draw, fixed pieces merged into one mesh per
 * course without losing their colliders, and loose pieces that still react to a car. Each test
 * starts a LevelRun and examines the objects of its active scene.
 */
using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class SceneDressingTests
{
    // The renderer draws every shape on its own; fixed scenery is merged so a scene stays within this.
    private const int ShapeBudget = 300;

    [Theory]
    [InlineData("1", 1, 12)]
    [InlineData("2", 12, 12)]
    [InlineData("2", 0, 12)]
    [InlineData("2", 1, 16)]
    [InlineData("2", 1, 22)]
    [InlineData("3", 0, 12)]
    public void A_driving_scene_draws_a_modest_number_of_shapes(string scene, int mode, int level)
    {
        using var run = new LevelRun(scene, level, mode, autopilot: false);
        // One frame is run first, so objects switched on or off at the start are in their driving
        // state when counted.
        run.RunUntil(LevelRun.Frame, () => false);
        var shapes = 0;
        foreach (var obj in run.Host.Game.Scenes.Active.Objects)
        {
            if (obj.ActiveInHierarchy && obj.GetComponent<MeshShape>() != null) shapes++;
        }
        // The lower bound keeps a scene that failed to build from passing as a cheap one.
        Assert.InRange(shapes, 20, ShapeBudget);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void Merged_scenery_keeps_a_collider_for_every_fixed_piece(string scene)
    {
        using var run = new LevelRun(scene, 1, 1, autopilot: false);
        var objects = run.Host.Game.Scenes.Active.Objects;
        // One merged mesh per course (the scene's and the level's), each corner with its piece's colour.
        var scenery = objects.Where(o => o.Name == "Scenery").Select(o => o.GetComponent<MeshShape>()!).ToList();
        Assert.Equal(2, scenery.Count);
        Assert.All(scenery, s =>
        {
            Assert.Equal(MeshKind.Triangles, s.Kind);
            Assert.Equal(s.Vertices.Length, s.Colors.Length);
            Assert.False(s.TwoSided);
        });
        // Several distinct colours show that merging kept the pieces' own colours instead of
        // painting the mesh in one.
        Assert.True(scenery[0].Colors.Distinct().Count() > 3);
        Assert.All(objects, o =>
        {
            if (o.Name is "Wall" or "Road") Assert.NotNull(o.GetComponent<BoxCollider>());
        });
        Assert.True(objects.Count(o => o.Name == "Wall") > 50);
    }

    /// <summary>
    /// With a wait of 0 the cone is hit soon after being placed; with 4 s it has time to come to
    /// rest first and must still be set moving by the hit.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_loose_cone_moves_when_the_vehicle_drives_into_it_even_after_resting(float wait)
    {
        using var run = new LevelRun("1", 1, 1, autopilot: false);
        var cone = FirstObstacle(run.Host.Game.Scenes.Active.Find("Level 1")!);
        var placed = new Vector3(0, 0.4f, -38);
        cone.Transform.Position = placed;
        run.RunUntil(wait, () => false);
        // Read again after the wait, so that any settling or dropping is not counted as being
        // pushed.
        placed = cone.Transform.Position;
        run.Input.HoldControl("W");
        run.RunUntil(4, () => false);
        Assert.True(Vector3.Distance(cone.Transform.Position, placed) > 1f, $"the cone stayed at {cone.Transform.Position}");
    }

    /// <summary>
    /// The parent is compared because obstacles elsewhere in the scene can carry the same name.
    /// </summary>
    private static GameObject FirstObstacle(GameObject level)
    {
        foreach (var obj in level.Scene.Objects)
        {
            if (obj.Name == "Obstacle" && obj.Transform.Parent == level.Transform) return obj;
        }
        throw new InvalidOperationException("level 1 has no loose obstacle");
    }
}
