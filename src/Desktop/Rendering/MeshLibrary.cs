using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// GPU meshes: one unit mesh per shape kind, scaled by each shape's size when drawn, and one mesh per
/// triangle shape, made on first sight and dropped with its scene.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh _cube;
    private readonly Mesh _cylinder;
    private readonly Mesh _sphere;
    private readonly Mesh _plane;
    private readonly Mesh _waterPlane;
    private readonly Dictionary<MeshShape, Mesh> _triangles = new();

    // The generated cylinder stands on y 0..1; wheels lie along x, centred.
    private static readonly Matrix4x4 CylinderBase =
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateRotationZ(-MathF.PI / 2f);

    public MeshLibrary()
    {
        _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        _sphere = Raylib.GenMeshSphere(0.5f, 10, 14);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _waterPlane = Raylib.GenMeshPlane(1f, 1f, 40, 40);
    }

    /// <summary>The mesh for <paramref name="shape"/> and the local matrix that sizes it.</summary>
    public Mesh For(MeshShape shape, out Matrix4x4 local)
    {
        var s = shape.Size;
        switch (shape.Kind)
        {
            case MeshKind.Cylinder:
                local = CylinderBase * Matrix4x4.CreateScale(s);
                return _cylinder;
            case MeshKind.Sphere:
                local = Matrix4x4.CreateScale(s.X);
                return _sphere;
            case MeshKind.Plane:
                local = Matrix4x4.CreateScale(s.X, 1f, s.Z);
                return shape.Shader == "water" ? _waterPlane : _plane;
            case MeshKind.Triangles:
                local = Matrix4x4.Identity;
                return Triangles(shape);
            default:
                local = Matrix4x4.CreateScale(s);
                return _cube;
        }
    }

    /// <summary>Drops the triangle meshes of shapes that are gone (after a scene change).</summary>
    public void DropTriangleMeshes()
    {
        foreach (var mesh in _triangles.Values) Raylib.UnloadMesh(mesh);
        _triangles.Clear();
    }

    public void Dispose()
    {
        DropTriangleMeshes();
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_waterPlane);
    }

    // Flat-shaded: every triangle gets its own three corners and its face normal.
    private Mesh Triangles(MeshShape shape)
    {
        if (_triangles.TryGetValue(shape, out var cached)) return cached;
        var v = shape.Vertices;
        var idx = shape.Indices;
        var triangles = idx.Length / 3;
        var mesh = new Mesh { VertexCount = triangles * 3, TriangleCount = triangles };
        mesh.AllocVertices();
        mesh.AllocNormals();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        for (var t = 0; t < triangles; t++)
        {
            var a = v[idx[3 * t]];
            var b = v[idx[3 * t + 1]];
            var c = v[idx[3 * t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            positions[3 * t] = a;
            positions[3 * t + 1] = b;
            positions[3 * t + 2] = c;
            normals[3 * t] = n;
            normals[3 * t + 1] = n;
            normals[3 * t + 2] = n;
        }
        Raylib.UploadMesh(ref mesh, false);
        _triangles[shape] = mesh;
        return mesh;
    }
}
