using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The GPU meshes of triangle shapes (a course's merged scenery, the vehicles' models): each shape's
/// triangles, flat-shaded with their colours, cut into chunks with their detail levels
/// (<see cref="ChunkPlan"/>) and uploaded once; drawn with the shape's model matrix, only the chunks
/// whose box meets the camera's view, each at the level its distance calls for. Scenery that never
/// moves has its light worked into its colours (<see cref="SceneLight"/>) and the surface grain's
/// kind in its texture coordinates, for <see cref="ShaderSources.SceneryVertex"/>, with the sun's
/// shadows of <see cref="Sun"/>: worked into the corners of walls and other steep faces, left to the
/// sunlight picture of the ground for faces that look up, which carry how dark their shadow is in
/// their second texture coordinates; models keep their normals and emission for
/// <see cref="ShaderSources.LitVertex"/>. Dropped with their scene.
/// </summary>
internal sealed unsafe class TriangleChunks : IDisposable
{
    // Every so many chunks of the lit pass the rasteriser is handed what is queued (see GpuQueue).
    private const int HandOffEvery = 6;

    private readonly bool _scenery;
    private readonly Dictionary<MeshShape, Chunk[]> _chunks = new();
    private readonly List<Mesh> _uploaded = new();
    private int[] _order = new int[64];
    private float[] _distances = new float[64];

    private readonly record struct Chunk(Mesh[] Levels, Vector3 Min, Vector3 Max);

    /// <param name="scenery">True for fixed scenery: light worked in, detail levels for the distance.</param>
    public TriangleChunks(bool scenery) => _scenery = scenery;

    /// <summary>The sun's shadows on the fixed scenery, worked into its chunks as they are uploaded; none when null.</summary>
    public SunShadowBake? Sun { get; set; }

    /// <summary>The world's light worked into the fixed scenery's colours as its chunks are uploaded.</summary>
    public SceneLight Light { get; set; } = new(Look.Plain);

    /// <summary>How steep a face may be and still take its shadow from the sunlight picture of the ground (the Y of its unit normal).</summary>
    public const float LooksUp = 0.3f;

    /// <summary>
    /// Draws the chunks of <paramref name="shape"/> that <paramref name="view"/> sees, nearest first so
    /// that hidden pixels fail the depth test before they are shaded, by a camera whose focal length is
    /// <paramref name="pixelsPerRadian"/> pixels; with <paramref name="near"/>, only the chunks whose
    /// box meets that world box as well; with <paramref name="handOff"/>, handing the rasteriser its
    /// work as it goes. Returns how many triangles were drawn.
    /// </summary>
    public int Draw(MeshShape shape, Raylib_cs.Material material, in ViewFrustum view, float pixelsPerRadian, in WorldBox? near = null, bool handOff = false)
    {
        var chunks = For(shape);
        if (chunks.Length == 0) return 0;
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
        var drawn = 0;
        for (var k = 0; k < count; k++)
        {
            if (handOff && k > 0 && k % HandOffEvery == 0) GpuQueue.HandOff();
            var levels = chunks[_order[k]].Levels;
            var mesh = levels[Math.Min(ChunkPlan.Level(MathF.Sqrt(_distances[k]), pixelsPerRadian), levels.Length - 1)];
            if (mesh.VertexCount == 0) continue;
            Raylib.DrawMesh(mesh, material, model);
            drawn += mesh.TriangleCount;
        }
        return drawn;
    }

    /// <summary>Builds and uploads the chunks of <paramref name="shape"/> now, if they are not yet.</summary>
    public void Prepare(MeshShape shape) => For(shape);

    /// <summary>Frees every chunk (after a scene change).</summary>
    public void Clear()
    {
        foreach (var mesh in _uploaded) Raylib.UnloadMesh(mesh);
        _uploaded.Clear();
        _chunks.Clear();
    }

    public void Dispose() => Clear();

    private Chunk[] For(MeshShape shape)
    {
        if (_chunks.TryGetValue(shape, out var chunks)) return chunks;
        var template = ShapeTemplates.FromTriangles(shape.Vertices, shape.Indices);
        var cells = ChunkPlan.Chunks(template.Positions);
        chunks = new Chunk[cells.Count];
        for (var i = 0; i < cells.Count; i++) chunks[i] = Build(shape, template, cells[i]);
        _chunks[shape] = chunks;
        return chunks;
    }

    private Chunk Build(MeshShape shape, ShapeTemplates.Template template, List<int> triangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in triangles)
        {
            for (var corner = t; corner < t + 3; corner++)
            {
                min = Vector3.Min(min, template.Positions[corner]);
                max = Vector3.Max(max, template.Positions[corner]);
            }
        }
        if (!_scenery) return new Chunk([Upload(shape, template, triangles)], min, max);
        var kept = ChunkPlan.Levels(template.Positions, triangles);
        var levels = new Mesh[kept.Length];
        for (var level = 0; level < kept.Length; level++)
        {
            levels[level] = level > 0 && ReferenceEquals(kept[level], kept[level - 1]) ? levels[level - 1]
                : kept[level].Count > 0 ? Upload(shape, template, kept[level]) : default;
        }
        return new Chunk(levels, min, max);
    }

    private Mesh Upload(MeshShape shape, ShapeTemplates.Template template, List<int> triangles)
    {
        var count = triangles.Count * 3;
        var mesh = new Mesh { VertexCount = count, TriangleCount = triangles.Count };
        mesh.AllocVertices();
        if (!_scenery) mesh.AllocNormals();
        mesh.AllocTexCoords();
        if (_scenery) mesh.AllocTexCoords2();
        mesh.AllocColors();
        var v = (Vector3*)mesh.Vertices;
        var n = (Vector3*)mesh.Normals;
        var uv = (Vector2*)mesh.TexCoords;
        var shade = (Vector2*)mesh.TexCoords2;
        var world = shape.Transform.LocalToWorld;
        var col = (Color*)mesh.Colors;
        var perCorner = shape.Colors.Length == shape.Vertices.Length;
        var j = 0;
        foreach (var t in triangles)
        {
            for (var corner = t; corner < t + 3; corner++, j++)
            {
                var normal = template.Normals[corner];
                var colour = perCorner ? shape.Colors[shape.Indices[corner]] : shape.Color;
                v[j] = template.Positions[corner];
                if (_scenery)
                {
                    uv[j] = Grain(normal, colour, shape.Emission);
                    var worldNormal = Vector3.Normalize(Vector3.TransformNormal(normal, world));
                    var sunlit = Sun == null || worldNormal.Y >= LooksUp || Sun.Sunlit(Vector3.Transform(v[j], world), worldNormal);
                    col[j] = Lit(colour, normal, shape.Emission, sunlit);
                    shade[j] = new Vector2(Sun != null && worldNormal.Y >= LooksUp ? ShadowShare(normal, shape.Emission) : 1f, 0f);
                }
                else
                {
                    n[j] = normal;
                    uv[j] = new Vector2(shape.Emission, 0f);
                    col[j] = RaylibColors.ToColor(colour);
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        _uploaded.Add(mesh);
        return mesh;
    }

    private Color Lit(Rgba colour, Vector3 normal, float emission, bool sunlit)
    {
        var light = (sunlit ? Light.On(normal) : Light.Shaded(normal)) + new Vector3(emission);
        return RaylibColors.ToColor(new Rgba(colour.R * light.X, colour.G * light.Y, colour.B * light.Z, colour.A));
    }

    // How bright a face is in shadow against in the sun: its colour is multiplied by this where the
    // sunlight picture says shadow.
    private float ShadowShare(Vector3 normal, float emission)
    {
        var shaded = Light.Shaded(normal) + new Vector3(emission);
        var lit = Light.On(normal) + new Vector3(emission);
        return (shaded.X + shaded.Y + shaded.Z) / MathF.Max(lit.X + lit.Y + lit.Z, 1e-3f);
    }

    // The surface grain lies on the ground, level or sloping (not on walls): as light and dark on
    // asphalt, gravel, kerbs and the like (x), as patches of hue on grass, a green surface (y).
    private static Vector2 Grain(Vector3 normal, Rgba colour, float emission)
    {
        if (normal.Y <= 0.6f || emission != 0f) return Vector2.Zero;
        var grass = colour.G > colour.R * 1.15f && colour.G > colour.B * 1.15f;
        return grass ? Vector2.UnitY : Vector2.UnitX;
    }
}
