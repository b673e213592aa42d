using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The GPU meshes of triangle shapes (a course's merged scenery, the vehicles' models): each shape's
/// triangles, flat-shaded with their colours, cut into chunks with their detail levels
/// (<see cref="ChunkPlan"/>) and uploaded once; drawn with the shape's model matrix, only the chunks
/// whose box meets the camera's view, each at the level its distance calls for (land by its own
/// coarser cells, <see cref="LandPlan"/>), within a budget of triangles. Scenery that never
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
    private readonly Dictionary<MeshShape, Uploaded> _chunks = new();
    private readonly List<Mesh> _uploaded = new();
    private readonly DetailChoice _choice = new();

    // A shape's chunks and, for each, the mesh of each of its levels.
    private readonly record struct Uploaded(ShapeChunks.Chunk[] Chunks, Mesh[][] Meshes);

    /// <param name="scenery">True for fixed scenery: light worked in, detail levels for the distance.</param>
    public TriangleChunks(bool scenery) => _scenery = scenery;

    /// <summary>The sun's shadows on the fixed scenery, worked into its chunks as they are uploaded; none when null.</summary>
    public SunShadowBake? Sun { get; set; }

    /// <summary>The fog's falloff (see <see cref="ChunkPlan.Level(float, float, float)"/>): deep in it the scenery is drawn coarser still.</summary>
    public float FogFalloff { get; set; }

    /// <summary>The world's light worked into the fixed scenery's colours as its chunks are uploaded.</summary>
    public SceneLight Light { get; set; } = new(Look.Plain);

    /// <summary>How steep a face may be and still take its shadow from the sunlight picture of the ground (the Y of its unit normal).</summary>
    public const float LooksUp = 0.3f;

    /// <summary>
    /// Draws the chunks of <paramref name="shape"/> that <paramref name="view"/> sees, nearest first so
    /// that hidden pixels fail the depth test before they are shaded, by a camera whose focal length is
    /// <paramref name="pixelsPerRadian"/> pixels, farthest ones coarser where more than
    /// <paramref name="budget"/> triangles would be drawn (see <see cref="DetailChoice"/>); with
    /// <paramref name="near"/>, only the chunks whose box meets that world box as well; with
    /// <paramref name="handOff"/>, handing the rasteriser its work as it goes. Returns how many
    /// triangles were drawn.
    /// </summary>
    public int Draw(MeshShape shape, Raylib_cs.Material material, in ViewFrustum view, float pixelsPerRadian, in WorldBox? near = null, bool handOff = false, int budget = int.MaxValue)
    {
        var uploaded = For(shape);
        if (uploaded.Chunks.Length == 0) return 0;
        var world = shape.Transform.LocalToWorld;
        _choice.Choose(uploaded.Chunks, world, view, pixelsPerRadian, FogFalloff, near, budget);
        var model = Matrix4x4.Transpose(world);
        var drawn = 0;
        for (var k = 0; k < _choice.Count; k++)
        {
            if (handOff && k > 0 && k % HandOffEvery == 0) GpuQueue.HandOff();
            var mesh = uploaded.Meshes[_choice.ChunkAt(k)][_choice.LevelAt(k)];
            if (mesh.VertexCount == 0) continue;
            Raylib.DrawMesh(mesh, material, model);
            drawn += mesh.TriangleCount;
        }
        return drawn;
    }

    /// <summary>How many triangles <see cref="Draw"/> would draw of <paramref name="shape"/> without a budget.</summary>
    public int Wanted(MeshShape shape, in ViewFrustum view, float pixelsPerRadian, in WorldBox? near = null)
    {
        var uploaded = For(shape);
        return uploaded.Chunks.Length == 0 ? 0 : _choice.Choose(uploaded.Chunks, shape.Transform.LocalToWorld, view, pixelsPerRadian, FogFalloff, near, int.MaxValue);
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

    private Uploaded For(MeshShape shape)
    {
        if (_chunks.TryGetValue(shape, out var uploaded)) return uploaded;
        var chunks = ShapeChunks.Of(shape, detailLevels: _scenery);
        var meshes = new Mesh[chunks.Length][];
        for (var i = 0; i < chunks.Length; i++)
        {
            var levels = chunks[i].Levels;
            meshes[i] = new Mesh[levels.Length];
            for (var level = 0; level < levels.Length; level++)
            {
                meshes[i][level] = level > 0 && ReferenceEquals(levels[level], levels[level - 1]) ? meshes[i][level - 1]
                    : levels[level].Triangles > 0 ? Upload(shape, levels[level]) : default;
            }
        }
        _chunks[shape] = uploaded = new Uploaded(chunks, meshes);
        return uploaded;
    }

    private Mesh Upload(MeshShape shape, ShapeChunks.Level level)
    {
        var count = level.Positions.Length;
        var mesh = new Mesh { VertexCount = count, TriangleCount = count / 3 };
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
        for (var j = 0; j < count; j++)
        {
            var normal = level.Normals[j];
            var colour = level.Colours[j];
            v[j] = level.Positions[j];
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
