using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// GPU meshes: one unit mesh per shape kind, scaled by each shape's size when drawn (triangle shapes
/// have their own, <see cref="TriangleChunks"/>).
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh _cube;
    private readonly Mesh _cylinder;
    private readonly Mesh _sphere;
    private readonly Mesh _plane;
    private readonly Mesh _waterPlane;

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
                return shape.DrawnWith == MeshMaterial.Water ? _waterPlane : _plane;
            default:
                local = Matrix4x4.CreateScale(s);
                return _cube;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_waterPlane);
    }
}
