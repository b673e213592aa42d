/*
 * Checks the triangle lists behind the basic shapes: their extent, their normals and the
 * conversion from indexed vertices. Positions are stored unindexed, three per triangle, with a
 * normal for each.
 */
using System.Numerics;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Tests.Rendering;

public sealed class ShapeTemplatesTests
{
    [Theory]
    [InlineData(MeshKind.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Cylinder, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(MeshKind.Plane, 0.5f, 0f, 0.5f)]
    public void Unit_shapes_fill_their_unit_size_with_whole_triangles_and_unit_normals(MeshKind kind, float x, float y, float z)
    {
        var t = new ShapeTemplates().For(kind);
        Assert.Equal(0, t.Positions.Length % 3);
        Assert.Equal(t.Positions.Length, t.Normals.Length);
        var max = Vector3.Zero;
        foreach (var p in t.Positions) max = Vector3.Max(max, Vector3.Abs(p));
        // The lower bound is looser because the flat facets of a round shape may not reach the
        // full radius on every axis.
        Assert.InRange(max.X, x - 0.03f, x + 1e-4f);
        Assert.InRange(max.Y, y - 0.03f, y + 1e-4f);
        Assert.InRange(max.Z, z - 0.03f, z + 1e-4f);
        foreach (var n in t.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Triangle_shapes_get_one_face_normal_per_triangle()
    {
        // The first triangle runs (0,0,0), (0,0,1), (1,0,0); Z × X = Y, so this winding faces up.
        // Two triangles of three indices turn four vertices into six positions.
        var t = ShapeTemplates.FromTriangles(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 1, 1) }, new[] { 0, 2, 1, 1, 2, 3 });
        Assert.Equal(6, t.Positions.Length);
        Assert.Equal(Vector3.UnitY, t.Normals[0]);
        Assert.Equal(t.Normals[0], t.Normals[2]);
    }
}
