using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The sun shadows of the frame's <see cref="ShadowCaster"/> objects. Every corner of a caster's
/// shapes is pushed along the sun onto the surface found below it; the outline round those points
/// is filled in one dark, see-through polygon with a soft rim, lifted a hair off the surface. One
/// outline per caster darkens each pixel once however many of its parts overlap, and costs the
/// software rasteriser only the pixels of the shadow itself. All casters go out in one draw.
/// </summary>
internal sealed unsafe class ShadowPainter : IDisposable
{
    // How dark the core is (the alpha of the shadow's colour) and how wide the rim fades out.
    private const float Darkness = 0.5f;
    private const float Softness = 0.22f;
    private const float Lift = 0.025f;

    // Past this the shadow is a few pixels in the fog: it is left out.
    private const float Range = 90f;

    private static readonly Color Core = new(14, 18, 30, (int)(Darkness * 255f));
    private static readonly Color Rim = new(14, 18, 30, 0);

    // Kept as one delegate: a comparer struct would be boxed on every sort.
    private static readonly Comparison<Vector2> ByXThenY = (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    private readonly ShapeTemplates _templates = new();
    private readonly Dictionary<MeshShape, Vector3[]> _corners = new();
    private readonly ShaderProgram _shader = new(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
    private readonly int _viewPos;
    private readonly int _fogFalloff;
    private Vector2[] _points = new Vector2[1024];
    private Vector2[] _outline = new Vector2[2048];
    private int _pointCount;
    private Mesh _mesh;
    private int _capacity;
    private int _count;

    public ShadowPainter()
    {
        _viewPos = _shader.Location("viewPos");
        _fogFalloff = _shader.Location("fogFalloff");
        Allocate(4096);
    }

    /// <summary>Fades what is drawn into the fog of the world: <paramref name="falloff"/> as the shaders take it.</summary>
    public void UseFog(float falloff) => _shader.Set(_fogFalloff, falloff);

    /// <summary>Drops what is kept of the shapes (after a scene change).</summary>
    public void Forget() => _corners.Clear();

    /// <summary>Starts a new frame.</summary>
    public void Clear()
    {
        _count = 0;
    }

    /// <summary>Adds the shadow of <paramref name="caster"/> as seen from <paramref name="eye"/>, if it has a surface below it and is near enough.</summary>
    public void Add(ShadowCaster caster, Vector3 sun, Vector3 eye)
    {
        if (!caster.HasGround) return;
        var origin = caster.GroundPoint;
        if (Vector3.DistanceSquared(origin, eye) > Range * Range) return;
        var normal = Vector3.Normalize(caster.GroundNormal);
        var across = Vector3.Dot(sun, normal);
        // A sun grazing the surface would throw the shadow far off: none is drawn.
        if (across > -0.2f) return;
        var u = Vector3.Normalize(Vector3.Cross(normal, MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
        var v = Vector3.Cross(u, normal);
        _pointCount = 0;
        Gather(caster.GameObject, origin, normal, sun, across, u, v);
        var corners = Outline();
        if (corners < 3) return;
        Fill(corners, origin + normal * Lift, u, v);
    }

    /// <summary>Draws every shadow added since <see cref="Clear"/>: blended over the scene, writing no depth.</summary>
    public void Draw(Vector3 eye)
    {
        if (_count == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _count * 4, 0);
        _shader.Set(_viewPos, eye);
        var mesh = _mesh;
        mesh.VertexCount = _count;
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Raylib.DrawMesh(mesh, _shader.Material, Matrix4x4.Identity);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        _shader.Dispose();
    }

    // Every corner of every live shape under the caster, flattened onto the surface in its own 2D axes.
    private void Gather(GameObject obj, Vector3 origin, Vector3 normal, Vector3 sun, float across, Vector3 u, Vector3 v)
    {
        if (!obj.ActiveSelf) return;
        var shape = obj.GetComponent<MeshShape>();
        if (shape is { Enabled: true } && shape.DrawnWith != MeshMaterial.Water)
        {
            var corners = Corners(shape, out var local);
            var world = local * shape.Transform.LocalToWorld;
            if (_pointCount + corners.Length > _points.Length) Grow(_pointCount + corners.Length);
            for (var i = 0; i < corners.Length; i++)
            {
                var p = Vector3.Transform(corners[i], world);
                var flat = p - sun * (Vector3.Dot(p - origin, normal) / across) - origin;
                _points[_pointCount++] = new Vector2(Vector3.Dot(flat, u), Vector3.Dot(flat, v));
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Gather(children[i].GameObject, origin, normal, sun, across, u, v);
    }

    // The shape's distinct corners in its own space (kept per shape: found once) and the matrix that sizes them.
    private Vector3[] Corners(MeshShape shape, out Matrix4x4 local)
    {
        var s = shape.Size;
        local = shape.Kind switch
        {
            MeshKind.Triangles => Matrix4x4.Identity,
            MeshKind.Sphere => Matrix4x4.CreateScale(s.X),
            MeshKind.Plane => Matrix4x4.CreateScale(s.X, 1f, s.Z),
            _ => Matrix4x4.CreateScale(s),
        };
        if (_corners.TryGetValue(shape, out var corners)) return corners;
        var source = shape.Kind == MeshKind.Triangles ? shape.Vertices : _templates.For(shape.Kind).Positions;
        corners = new HashSet<Vector3>(source).ToArray();
        _corners[shape] = corners;
        return corners;
    }

    // The convex outline of the gathered points (monotone chain), counter-clockwise, into the outline buffer.
    private int Outline()
    {
        var points = new Span<Vector2>(_points, 0, _pointCount);
        if (points.Length < 3) return 0;
        points.Sort(ByXThenY);
        var hull = _outline;
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Turn(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Turn(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return k - 1;
    }

    private static float Turn(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    // A fan over the outline at full darkness, and round it a band fading to nothing outwards.
    private void Fill(int corners, Vector3 origin, Vector3 u, Vector3 v)
    {
        var needed = _count + corners * 9;
        if (needed > _capacity) GrowMesh(needed);
        var centre = Vector2.Zero;
        for (var i = 0; i < corners; i++) centre += _outline[i];
        centre /= corners;
        var vertices = (Vector3*)_mesh.Vertices;
        var colours = (Color*)_mesh.Colors;
        for (var i = 0; i < corners; i++)
        {
            var a = _outline[i];
            var b = _outline[(i + 1) % corners];
            var outA = a + Outward(i, corners) * Softness;
            var outB = b + Outward((i + 1) % corners, corners) * Softness;
            Put(vertices, colours, origin, u, v, centre, Core);
            Put(vertices, colours, origin, u, v, a, Core);
            Put(vertices, colours, origin, u, v, b, Core);
            Put(vertices, colours, origin, u, v, a, Core);
            Put(vertices, colours, origin, u, v, outA, Rim);
            Put(vertices, colours, origin, u, v, outB, Rim);
            Put(vertices, colours, origin, u, v, a, Core);
            Put(vertices, colours, origin, u, v, outB, Rim);
            Put(vertices, colours, origin, u, v, b, Core);
        }
    }

    // Away from the outline at corner i: the mean of the outward sides meeting there.
    private Vector2 Outward(int i, int corners)
    {
        var previous = _outline[(i + corners - 1) % corners];
        var here = _outline[i];
        var next = _outline[(i + 1) % corners];
        var d = SideNormal(previous, here) + SideNormal(here, next);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : SideNormal(here, next);
    }

    // The outline runs counter-clockwise, so outwards is to the right of each side.
    private static Vector2 SideNormal(Vector2 a, Vector2 b)
    {
        var side = b - a;
        var n = new Vector2(side.Y, -side.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.Zero;
    }

    private void Put(Vector3* vertices, Color* colours, Vector3 origin, Vector3 u, Vector3 v, Vector2 at, Color colour)
    {
        vertices[_count] = origin + u * at.X + v * at.Y;
        colours[_count] = colour;
        _count++;
    }

    private void Grow(int needed)
    {
        var size = _points.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref _points, size);
        _outline = new Vector2[size * 2];
    }

    private void GrowMesh(int needed)
    {
        var capacity = _capacity;
        while (capacity < needed) capacity *= 2;
        var keep = _count;
        var vertices = new ReadOnlySpan<Vector3>(_mesh.Vertices, keep).ToArray();
        var colours = new ReadOnlySpan<Color>(_mesh.Colors, keep).ToArray();
        Raylib.UnloadMesh(_mesh);
        Allocate(capacity);
        vertices.CopyTo(new Span<Vector3>(_mesh.Vertices, keep));
        colours.CopyTo(new Span<Color>(_mesh.Colors, keep));
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
    }
}
