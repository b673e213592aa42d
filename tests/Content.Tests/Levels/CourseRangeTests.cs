/*
 * Drives a vehicle into a course of extreme pieces and checks that the physics yields no NaN or
 * infinite positions. The level text goes through the real reader, so its values must also pass
 * the reader's range checks; then only its course is built into the proving ground.
 */
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Tests.Vehicles;
using TorqueTrail.Engine.Physics;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class CourseRangeTests
{
    [Fact]
    public void Pieces_at_the_edges_of_their_ranges_stay_finite_when_driven_into()
    {
        // Mixes sizes of 0.05 m and 50 m, masses of 0.1 and 100000, and turns of two full circles
        // either way, so that very light and very heavy bodies meet.
        const string level = """
            {
              "number": 1, "name": "Edges", "time": 30,
              "start": {"at": [0, 0.8, -300], "yaw": 0},
              "goal": {"at": [0, 2, 4000], "size": [12, 4, 3]},
              "waypoints": [[0, 4000]],
              "obstacles": [
                {"at": [0, 0.5, 8], "size": [0.05, 0.05, 0.05], "mass": 100000},
                {"at": [0, 0.5, 10], "size": [50, 0.05, 0.05], "mass": 0.1},
                {"at": [-1, 0.5, 12], "size": [0.05, 0.05, 0.05], "mass": 0.1},
                {"at": [0, 0.5, 14], "size": [50, 0.05, 0.05], "mass": 100000, "yaw": 90},
                {"at": [60, 30, 20], "size": [50, 0.05, 50], "mass": 0.1, "yaw": 720},
                {"at": [0, 25, 30], "size": [50, 50, 50], "mass": 0.1, "yaw": -720},
                {"at": [0, 5, 90], "size": [5, 10, 0.5], "mass": 100000}
              ],
              "ramps": [{"at": [2, 0, 40], "width": 0.01, "length": 0.01, "height": 10000}]
            }
            """;
        var course = LevelFileReader.ReadLevel("edges.json", level).Course;
        using var run = new ProvingGroundRun(4);
        var scene = run.Host.Game.Scenes.Active;
        CourseBuilder.Build(scene.CreateObject("Edges"), course);
        run.Hold("W");
        run.Run(15f);
        var bodies = new List<PhysicsBody>();
        scene.CollectLive(bodies);
        // Keeps the loop below from passing on an almost empty scene.
        Assert.True(bodies.Count > 5);
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{body.GameObject.Name} at {p}");
        }
        // The 50 m bar lies across the way at Z = 10, so getting past it shows that the pieces
        // were really hit.
        Assert.True(run.Position.Z > 10f, $"the vehicle drove into the pieces: {run.Position}");
    }
}
