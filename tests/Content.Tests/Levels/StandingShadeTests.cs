/*
 * Checks the shading that CourseBuilder bakes into the corner colours of merged scenery: pieces
 * standing on something get darker towards their foot, others keep their colour. Each row puts one
 * grey piece into a small course with a raised road and a patch of land, builds it, and picks that
 * piece's corners out of the merged mesh. Only the green channel is compared, as grey has the same
 * value in all three.
 */
using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Tests.Vehicles;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class StandingShadeTests
{
    private static readonly Rgba Grey = new(0.6f, 0.6f, 0.6f);

    // A 4 m road slab at x 20 whose top is 1.2 m up and a patch of land at x -20 2 m up; pieces put
    // on the ground, on them, in the air or flat.
    [Theory]
    [InlineData("a wall on the ground", 0f, 0f, 3f, true)]
    [InlineData("a low block on the ground", 0f, 0f, 0.8f, true)]
    [InlineData("a post on the road's top", 20f, 1.2f, 5f, true)]
    [InlineData("a post beside the road at its top's height", 26f, 1.2f, 5f, false)]
    [InlineData("a post on the land", -20f, 2f, 5f, true)]
    [InlineData("a post in the air over the land", -20f, 3f, 5f, false)]
    [InlineData("a sign in the air", 0f, 3f, 1f, false)]
    [InlineData("a lane line", 0f, 0f, 0.02f, false)]
    public void Pieces_standing_on_the_ground_or_a_road_darken_towards_their_foot(string what, float x, float bottom, float height, bool darkens)
    {
        // A box is placed by its middle, hence the half height: bottom 1.2 and height 5 give a
        // middle at 3.7.
        var piece = new BoxPiece(new Vector3(x, bottom + height / 2, 0f), new Vector3(2f, height, 2f), 30f, Grey);
        var course = new Course
        {
            Roads = [new BoxPiece(new Vector3(20f, 0.6f, 0f), new Vector3(4f, 1.2f, 40f), 0f, Rgba.White)],
            Props = [piece],
            Meshes =
            [
                new MeshPiece([new(-25f, 2f, -5f), new(-15f, 2f, -5f), new(-15f, 2f, 5f), new(-25f, 2f, 5f)], [0, 2, 1, 0, 3, 2], [Rgba.White, Rgba.White, Rgba.White, Rgba.White], MeshRole.Ground, 2f),
            ],
        };
        using var run = new ProvingGroundRun(0);
        var parent = run.Host.Game.Scenes.Active.CreateObject("Shade");
        CourseBuilder.Build(parent, course);
        var mesh = parent.Transform.Children.Select(c => c.GameObject.GetComponent<MeshShape>()).Single(s => s != null)!;
        // Draws each vertex 0.1 % towards the piece's middle before testing it, so corners lying
        // exactly on its surface are not lost to rounding. The road's and the land's vertices drop
        // out.
        var corners = Enumerable.Range(0, mesh.Vertices.Length).Where(i => piece.Contains(mesh.Vertices[i] * 0.999f + piece.Position * 0.001f)).ToList();
        Assert.NotEmpty(corners);
        var foot = corners.Where(i => MathF.Abs(mesh.Vertices[i].Y - bottom) < 1e-3f).Select(i => mesh.Colors[i].G).ToList();
        var top = corners.Where(i => MathF.Abs(mesh.Vertices[i].Y - (bottom + height)) < 1e-3f).Select(i => mesh.Colors[i].G).ToList();
        if (darkens)
        {
            // Even the brightest foot corner must be below 60 % of the darkest top corner.
            Assert.True(foot.Max() < top.Min() * 0.6f, $"{what}: foot {foot.Max()} against top {top.Min()}");
            Assert.All(foot, g => Assert.Equal(top.Min() * MergedShapes.FootShade, g, 3));
            // Darkened over a band at most 0.9 m high, not over the whole side: where it ends, the side has the top's shade.
            var band = corners.Where(i => MathF.Abs(mesh.Vertices[i].Y - (bottom + MathF.Min(0.9f, height / 2))) < 1e-3f).ToList();
            // The band ends at 0.9 m or half the height, whichever is less: 0.9 m up the 3 m wall,
            // 0.4 m up the 0.8 m block. There must be corners at that height, or the shade would
            // run on to the top.
            Assert.NotEmpty(band);
            Assert.All(band, i => Assert.Equal(top.Min(), mesh.Colors[i].G, 3));
            // The top may differ from the piece's own colour by up to 6 %, so 0.6 may come out
            // between 0.564 and 0.636.
            Assert.InRange(top.Min(), Grey.G * 0.94f - 1e-4f, Grey.G * 1.06f + 1e-4f);
        }
        else Assert.All(foot.Concat(top), g => Assert.Equal(Grey.G, g));
    }
}
