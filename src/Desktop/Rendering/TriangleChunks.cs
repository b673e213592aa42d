using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The GPU meshes of triangle shapes (a course's merged scenery, ramps): each shape's triangles,
/// flat-shaded with their colours, cut into square chunks of its local ground plane and uploaded
/// once; drawn with the shape's model matrix, only the chunks whose box meets the camera's view.
/// Dropped with their scene.
/// </summary>
internal sealed unsafe class TriangleChunks : IDisposable
{
    private const float ChunkSize = 64f;
    private readonly Dictionary<MeshShape, Chunk[]> _chunks = new();
    private int[] _order = new int[64];
    private float[] _distances = new float[64];

    private readonly record struct Chunk(Mesh Mesh, Vector3 Min, Vector3 Max);

    /// <summary>
    /// Draws the chunks of <paramref name="shape"/> that <paramref name="view"/> sees, nearest first so
    /// that hidden pixels fail the depth test before they are shaded; with <paramref name="near"/>,
    /// only the chunks whose box meets that world box as well.
    /// </summary>
    public void Draw(MeshShape shape, Raylib_cs.Material material, in ViewFrustum view, in WorldBox? near = null)
    {
        var chunks = For(shape);
        if (chunks.Length == 0) return;
        var world = shape.Transform.LocalToWorld;
        if (_order.Length < chunks.Length)
        {
            _order = new int[chunks.Length];
            _distances = new float[chunks.Length];
        }
        var count = 0;
        for (var i = 0; i < chunks.Length; i++)
        {
            ViewFrustum.Bounds(chunks[i].Min, chunks[i].Max, world, out var min, out var max);
            if (!view.Intersects(min, max) || (near is { } box && !box.Meets(min, max))) continue;
            _order[count] = i;
            _distances[count] = Vector3.DistanceSquared(Vector3.Clamp(view.Eye, min, max), view.Eye);
            count++;
        }
        Array.Sort(_distances, _order, 0, count);
        var model = Matrix4x4.Transpose(world);
        for (var k = 0; k < count; k++) Raylib.DrawMesh(chunks[_order[k]].Mesh, material, model);
    }

    /// <summary>Frees every chunk (after a scene change).</summary>
    public void Clear()
    {
        foreach (var chunks in _chunks.Values)
        {
            foreach (var chunk in chunks) Raylib.UnloadMesh(chunk.Mesh);
        }
        _chunks.Clear();
    }

    public void Dispose() => Clear();

    private Chunk[] For(MeshShape shape)
    {
        if (_chunks.TryGetValue(shape, out var chunks)) return chunks;
        chunks = Build(shape);
        _chunks[shape] = chunks;
        return chunks;
    }

    private static Chunk[] Build(MeshShape shape)
    {
        var template = ShapeTemplates.FromTriangles(shape.Vertices, shape.Indices);
        var positions = template.Positions;
        var cells = new Dictionary<(int X, int Z), List<int>>();
        for (var t = 0; t + 2 < positions.Length; t += 3)
        {
            var centre = (positions[t] + positions[t + 1] + positions[t + 2]) / 3f;
            var cell = ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
            if (!cells.TryGetValue(cell, out var triangles)) cells[cell] = triangles = new List<int>();
            triangles.Add(t);
        }
        var chunks = new Chunk[cells.Count];
        var k = 0;
        foreach (var triangles in cells.Values) chunks[k++] = Upload(shape, template, triangles);
        return chunks;
    }

    private static Chunk Upload(MeshShape shape, ShapeTemplates.Template template, List<int> triangles)
    {
        var count = triangles.Count * 3;
        var mesh = new Mesh { VertexCount = count, TriangleCount = triangles.Count };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var v = (Vector3*)mesh.Vertices;
        var n = (Vector3*)mesh.Normals;
        var uv = (Vector2*)mesh.TexCoords;
        var col = (Color*)mesh.Colors;
        var perCorner = shape.Colors.Length == shape.Vertices.Length;
        var flat = RaylibColors.ToColor(shape.Color);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var j = 0;
        foreach (var t in triangles)
        {
            for (var corner = t; corner < t + 3; corner++, j++)
            {
                var p = template.Positions[corner];
                v[j] = p;
                n[j] = template.Normals[corner];
                uv[j] = new Vector2(shape.Emission, 0f);
                col[j] = perCorner ? RaylibColors.ToColor(shape.Colors[shape.Indices[corner]]) : flat;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return new Chunk(mesh, min, max);
    }
}
