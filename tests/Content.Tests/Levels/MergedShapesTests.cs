using System.Numerics;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Content.Tests.Levels;

public sealed class MergedShapesTests
{
    private static readonly Rgba White = new(0.95f, 0.95f, 0.95f);

    // Size (x, y, z) of a piece, whether it stands, and the faces it keeps: every face a camera
    // above the ground can see, and no more.
    [Theory]
    [InlineData(2f, 3f, 2f, false, 6)]    // a floating box: all six
    [InlineData(3f, 3f, 2f, true, 5)]     // a standing one: its bottom rests on the ground
    [InlineData(2f, 0.2f, 2f, true, 5)]   // a low step: sides still show
    [InlineData(0.15f, 0.02f, 3f, true, 1)] // a lane line painted on: only its top
    public void A_piece_keeps_only_the_faces_that_can_be_seen(float x, float y, float z, bool stands, int faces)
    {
        var box = new BoxPiece(new Vector3(5, y / 2, 5), new Vector3(x, y, z), 30f, White);
        var mesh = Merged(m =>
        {
            if (stands) m.AddStandingBox(box);
            else m.AddBox(box);
        });
        var normals = Normals(mesh);
        Assert.Equal(faces, normals.Select(n => (MathF.Round(n.X, 2), MathF.Round(n.Y, 2), MathF.Round(n.Z, 2))).Distinct().Count());
        Assert.Equal(!stands, normals.Any(n => n.Y < -0.9f));
        Assert.Contains(normals, n => n.Y > 0.9f);
        // The faces kept are the piece's own: from its foot (or its top alone) to its top, out to its corners.
        Assert.Equal(faces == 1 ? y : 0f, mesh.Vertices.Min(v => v.Y), 3);
        Assert.Equal(y, mesh.Vertices.Max(v => v.Y), 3);
        var reach = mesh.Vertices.Max(v => Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(5, 5)));
        Assert.Equal(MathF.Sqrt(x * x + z * z) / 2, reach, 3);
        // Every face lies on the outside: no corner of the piece reaches further along the face's normal.
        for (var t = 0; t < normals.Count; t++)
        {
            var n = normals[t];
            var face = Vector3.Dot(mesh.Vertices[mesh.Indices[t * 3]], n);
            Assert.True(mesh.Vertices.All(v => Vector3.Dot(v, n) <= face + 1e-3f), $"face {t} lies inside the piece");
        }
    }

    private static MeshShape Merged(Action<MergedShapes> add)
    {
        MeshShape? shape = null;
        using var game = TestGame.Start(scene =>
        {
            var merged = new MergedShapes();
            add(merged);
            merged.Build(scene.CreateObject("Course"));
        });
        foreach (var obj in game.Host.Game.Scenes.Active.Objects) shape ??= obj.GetComponent<MeshShape>();
        return shape!;
    }

    // The outward normal of every triangle, from its winding.
    private static List<Vector3> Normals(MeshShape mesh)
    {
        var normals = new List<Vector3>();
        for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            normals.Add(Vector3.Normalize(Vector3.Cross(mesh.Vertices[mesh.Indices[t + 1]] - a, mesh.Vertices[mesh.Indices[t + 2]] - a)));
        }
        return normals;
    }
}
