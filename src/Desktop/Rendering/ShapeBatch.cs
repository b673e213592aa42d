using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The small lit shapes of a frame (vehicles, obstacles, gates: boxes, cylinders, spheres and
/// planes) in one vertex buffer, transformed on the CPU and drawn with a single call: the software
/// rasteriser pays far more per draw call than per vertex. Triangle shapes live on the GPU
/// (<see cref="TriangleChunks"/>). The buffer grows (and only then allocates) when a scene needs more room.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    private readonly ShapeTemplates _templates = new();
    private Mesh _mesh;
    private int _capacity;
    private int _count;
    private bool _uploaded;

    public ShapeBatch() => Allocate(16384);

    /// <summary>Starts a new frame.</summary>
    public void Clear()
    {
        _count = 0;
        _uploaded = false;
    }

    /// <summary>Adds <paramref name="shape"/> (not a triangle shape) at its world transform.</summary>
    public void Add(MeshShape shape)
    {
        var template = Template(shape, out var local);
        var positions = template.Positions;
        if (positions.Length == 0) return;
        if (_count + positions.Length > _capacity) Grow(_count + positions.Length);
        var world = local * shape.Transform.LocalToWorld;
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var normals = template.Normals;
        var c = RaylibColors.ToColor(shape.Color);
        var emission = shape.Emission;
        var v = (Vector3*)_mesh.Vertices + _count;
        var n = (Vector3*)_mesh.Normals + _count;
        var uv = (Vector2*)_mesh.TexCoords + _count;
        var col = (Color*)_mesh.Colors + _count;
        for (var i = 0; i < positions.Length; i++)
        {
            v[i] = Vector3.Transform(positions[i], world);
            n[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            uv[i] = new Vector2(emission, 0f);
            col[i] = c;
        }
        _count += positions.Length;
    }

    /// <summary>Uploads the frame's vertices (once, however many passes draw them) and draws them with <paramref name="material"/>.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (_count == 0) return;
        if (!_uploaded)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, _count * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
            _uploaded = true;
        }
        var mesh = _mesh;
        mesh.VertexCount = _count;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);

    private ShapeTemplates.Template Template(MeshShape shape, out Matrix4x4 local)
    {
        var s = shape.Size;
        switch (shape.Kind)
        {
            case MeshKind.Sphere:
                local = Matrix4x4.CreateScale(s.X);
                return _templates.Sphere;
            case MeshKind.Plane:
                local = Matrix4x4.CreateScale(s.X, 1f, s.Z);
                return _templates.Plane;
            default:
                local = Matrix4x4.CreateScale(s);
                return _templates.For(shape.Kind);
        }
    }

    private void Grow(int needed)
    {
        var capacity = _capacity;
        while (capacity < needed) capacity *= 2;
        var keep = _count;
        var old = _mesh;
        var positions = new Vector3[keep];
        var normals = new Vector3[keep];
        var uvs = new Vector2[keep];
        var colours = new Color[keep];
        new ReadOnlySpan<Vector3>(old.Vertices, keep).CopyTo(positions);
        new ReadOnlySpan<Vector3>(old.Normals, keep).CopyTo(normals);
        new ReadOnlySpan<Vector2>(old.TexCoords, keep).CopyTo(uvs);
        new ReadOnlySpan<Color>(old.Colors, keep).CopyTo(colours);
        Raylib.UnloadMesh(old);
        Allocate(capacity);
        positions.CopyTo(new Span<Vector3>(_mesh.Vertices, keep));
        normals.CopyTo(new Span<Vector3>(_mesh.Normals, keep));
        uvs.CopyTo(new Span<Vector2>(_mesh.TexCoords, keep));
        colours.CopyTo(new Span<Color>(_mesh.Colors, keep));
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
    }
}
