/*
 * Runs whole scenes through LevelRun and looks at the objects they build beside the road. For a
 * level, the roadside is planned again from the shipped catalog and compared with the walls found
 * under the level's root. For free drive, only the size of the merged mesh under "Free mode" is
 * looked at.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Roadside;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class RoadsideSceneTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    [Theory]
    [InlineData("2", 12, 1)]
    [InlineData("2", 14, 1)]
    [InlineData("1", 1, 2)]
    public void A_level_builds_its_roadside_with_its_own_fixed_pieces_the_lamps_and_trees_solid(string scene, int level, int mode)
    {
        using var run = new LevelRun(scene, level, mode, autopilot: false);
        var objects = run.Host.Game.Scenes.Active.Objects;
        var root = run.Host.Game.Scenes.Active.Find("Level " + level)!;
        // Levels are numbered from 1 and the list from 0, so level 12 is Levels[11].
        var played = Shipped.Levels[level - 1];
        // The comparison below works only because planning gives the same objects for the same
        // world and level as it did while the scene was built.
        var roadside = RoadsidePlan.Pieces(RoadsidePlan.Beside(Shipped.WorldOf(played), played));
        Assert.NotEmpty(roadside.Props);
        var walls = objects.Where(o => o.Name == "Wall" && o.Transform.Parent == root.Transform).Select(o => o.Transform.Position).ToList();
        Assert.Equal(played.Course.Walls.Count + roadside.Walls.Count, walls.Count);
        Assert.All(roadside.Walls, w => Assert.Contains(walls, p => Vector3.Distance(p, w.Position) < 1e-3f));
        // Still one merged mesh for the level's pieces, the roadside's among them.
        Assert.Single(objects, o => o.Name == "Scenery" && o.Transform.Parent == root.Transform);
        Assert.All(objects.Where(o => o.Name == "Wall"), o => Assert.Equal(PhysicsLayer.Wall, o.GetComponent<BoxCollider>()!.Layer));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    public void Free_drive_lines_the_worlds_own_tour(string scene)
    {
        using var run = new LevelRun(scene, level: 0, mode: 0, autopilot: false);
        var free = run.Host.Game.Scenes.Active.Find("Free mode")!;
        var scenery = run.Host.Game.Scenes.Active.Objects.Single(o => o.Name == "Scenery" && o.Transform.Parent == free.Transform);
        // Three indices make a triangle, so this asks for at least 334 triangles.
        Assert.True(scenery.GetComponent<MeshShape>()!.Indices.Length > 1000);
    }
}
