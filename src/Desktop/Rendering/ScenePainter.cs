using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the first live camera: the sky, every active mesh shape lit by the sun
/// and the sky, with fog into the horizon; the fixed scenery's own sun shadows, worked out once when
/// the scene comes (<see cref="SunShadowBake"/>); the sun shadows of what moves (when the camera has
/// shadows on), the skid marks, light glows, exhaust puffs, water (<see cref="WaterPainter"/>), and
/// last the see-through shapes (a colour's alpha below 1: the ghost of the best run). Triangle shapes
/// stay on the GPU and are drawn by the chunks the camera sees: the shapes that say they are fixed
/// with their light and shadows worked in and their surface grain, nearest first and at less detail
/// far off, the moving ones (the vehicles' models) lit every frame; the small shapes go through one
/// batch. Each shape says what it is drawn with and whether it moves: nothing here guesses.
/// </summary>
internal sealed class ScenePainter : IDisposable
{
    // The fog hides half at its distance and all but 0.2 % at this many times that: nothing further is drawn.
    private const float FogOutShare = 3.03f;

    private readonly MeshLibrary _meshes = new();
    private readonly ShapeBatch _batch = new();
    private readonly ShapeBatch _seeThrough = new();
    private readonly TriangleChunks _scenery = new(scenery: true);
    private readonly TriangleChunks _models = new(scenery: false);
    private readonly ShaderProgram _lit = new(ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly ShaderProgram _fixed = new(ShaderSources.SceneryVertex, ShaderSources.SceneryFragment);
    private readonly WaterPainter _water;
    private readonly OpaquePass _opaquePass;
    private readonly SkyPainter _sky;
    private readonly ShadowPainter _shadows;
    private readonly GroundMarkPainter _marks;
    private readonly List<GroundMarks> _markRings = new();
    private readonly Texture2D _grain;
    private readonly int _sunPlace;
    private readonly int _sunMapSampler;
    private Texture2D _sunMap;
    private readonly ParticleField _particles;
    private readonly Texture2D _puff;
    private readonly Texture2D _glow;
    private readonly List<CameraView> _cameras = new();
    private readonly List<MeshShape> _opaque = new();
    private readonly List<MeshShape> _triangles = new();
    private readonly List<MeshShape> _movingTriangles = new();
    private readonly List<MeshShape> _seeThroughTriangles = new();
    private readonly List<ShadowCaster> _casters = new();
    private readonly List<LightSource> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly int _litViewPos;
    private Scene? _scene;
    private Vector3 _right;
    private Vector3 _up;
    private ViewFrustum _view;
    private float _pixelsPerRadian;
    private int[] _wanted = new int[4];
    private Look? _collectedLook;
    private SceneLight _light = new(Look.Plain);
    private float _fogOut;

    public ScenePainter(ParticleField particles, Texture2D puff, Texture2D glow)
    {
        _particles = particles;
        _puff = puff;
        _glow = glow;
        _sky = new SkyPainter();
        _shadows = new ShadowPainter();
        _marks = new GroundMarkPainter();
        _grain = GrainTexture();
        _litViewPos = _lit.Location("viewPos");
        _fixed.BindMapTexture(MaterialMapIndex.Albedo, _fixed.Location("texture0"), _grain);
        _sunPlace = _fixed.Location("sunPlace");
        _sunMapSampler = _fixed.Location("sunMap");
        UseSunMap(null);
        _water = new WaterPainter();
        UseLook(Look.Plain);
        _opaquePass = (Raylib_cs.Material material, in WorldBox? near) => DrawBatches(material, material, handOff: false, near);
    }

    /// <summary>The camera the last frame was drawn from, or null.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>The fixed scenery's triangles the last frame drew (its lit pass).</summary>
    public int SceneryTriangles { get; private set; }

    /// <summary>Simulates the particles for this frame; once per game frame.</summary>
    public void Step(SceneDirector scenes, float dt)
    {
        var changed = !ReferenceEquals(scenes.Active, _scene);
        if (changed) Switch(scenes.Active);
        Collect(scenes);
        if (changed) Arrive();
        _particles.Step(_emitters, dt);
    }

    /// <summary>
    /// Builds and uploads the triangle meshes of a scene that has just loaded, so that its first
    /// frames draw what is ready instead of building it then.
    /// </summary>
    public void Preload(SceneDirector scenes)
    {
        Switch(scenes.Active);
        Collect(scenes);
        Arrive();
        for (var i = 0; i < _triangles.Count; i++) _scenery.Prepare(_triangles[i]);
        for (var i = 0; i < _movingTriangles.Count; i++) _models.Prepare(_movingTriangles[i]);
        for (var i = 0; i < _seeThroughTriangles.Count; i++) _models.Prepare(_seeThroughTriangles[i]);
    }

    // A scene that has just come: its world's look, and its scenery's sun shadows from that sun.
    private void Arrive()
    {
        UseLook(_collectedLook ?? Look.Plain);
        UseSunMap(SunShadowBake.Of(_triangles, _light.SunDirection));
    }

    // Lights, fogs and colours the sky for a world: the shaders' numbers, and the light the fixed scenery has worked in.
    private void UseLook(Look look)
    {
        _light = new SceneLight(look);
        _scenery.Light = _light;
        var density = MathF.Sqrt(MathF.Log(2f)) / look.FogDistance;
        var fogFalloff = density * density * MathF.Log2(MathF.E);
        _fogOut = look.FogDistance * FogOutShare;
        _lit.Set(_lit.Location("sunDir"), look.SunDirection);
        _lit.Set(_lit.Location("sunColor"), look.Sun);
        _lit.Set(_lit.Location("skyAmbient"), look.SkyLight);
        _lit.Set(_lit.Location("groundAmbient"), look.GroundLight);
        _lit.Set(_lit.Location("fogColor"), look.Fog);
        _lit.Set(_lit.Location("fogFalloff"), fogFalloff);
        _fixed.Set(_fixed.Location("fogColor"), look.Fog);
        _fixed.Set(_fixed.Location("fogFalloff"), fogFalloff);
        _shadows.UseFog(fogFalloff);
        _marks.UseFog(fogFalloff);
        _scenery.FogFalloff = fogFalloff;
        _water.UseLook(look.SunDirection, look.Fog, density);
        _sky.UseLook(look);
    }

    private void Switch(Scene scene)
    {
        _scene = scene;
        _scenery.Clear();
        _models.Clear();
        _shadows.Forget();
        _particles.Clear();
    }

    /// <summary>Draws the sky and the 3D scene of the last <see cref="Step"/>.</summary>
    public void Draw(float time, int width, int height)
    {
        var camera = Camera;
        SceneryTriangles = 0;
        if (camera == null)
        {
            _sky.DrawPlain(width, height);
            return;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        var aspect = width / (float)Math.Max(height, 1);
        var fieldOfView = camera.VerticalFieldOfView(aspect);
        _sky.Draw(eye, rotation, fieldOfView, width, height, _light.SunDirection);
        _view = new ViewFrustum(eye, rotation, fieldOfView, aspect, camera.Near, MathF.Min(camera.Far, _fogOut));
        _pixelsPerRadian = height / (2f * MathF.Tan(fieldOfView * MathF.PI / 360f));
        _batch.Clear();
        _seeThrough.Clear();
        for (var i = 0; i < _opaque.Count; i++)
        {
            if (_opaque[i].Color.A < 1f) _seeThrough.Add(_opaque[i]);
            else _batch.Add(_opaque[i]);
        }
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        var view = RaylibCamera(eye, rotation, fieldOfView);
        var waterInView = _water.InView(_view);
        var depthOn = (camera.DepthTextureMode & CameraView.DepthFlag) != 0 && waterInView;
        if (depthOn) _water.DrawDepthPass(view, camera, _view, width, height, _opaquePass);

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        Mirror();
        Rlgl.DisableBackfaceCulling();
        _lit.Set(_litViewPos, eye);
        DrawBatches(_lit.Material, _fixed.Material, handOff: true);
        _marks.Draw(_markRings, time, eye);
        if (camera.Shadows) DrawShadows(eye);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < _lights.Count; i++) DrawGlow(_lights[i]);
        Raylib.EndBlendMode();
        DrawParticles();
        Rlgl.EnableDepthMask();
        if (waterInView) _water.Draw(_meshes, _view, eye, time, depthOn, camera, width, height);
        DrawSeeThrough();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _batch.Dispose();
        _seeThrough.Dispose();
        _scenery.Dispose();
        _models.Dispose();
        _shadows.Dispose();
        _marks.Dispose();
        _sky.Dispose();
        Raylib.UnloadTexture(_grain);
        Raylib.UnloadTexture(_sunMap);
        _lit.Dispose();
        _fixed.Dispose();
        _water.Dispose();
    }

    private void Collect(SceneDirector scenes)
    {
        _opaque.Clear();
        _triangles.Clear();
        _movingTriangles.Clear();
        _seeThroughTriangles.Clear();
        _casters.Clear();
        _water.Clear();
        _lights.Clear();
        _emitters.Clear();
        _cameras.Clear();
        _markRings.Clear();
        _collectedLook = null;
        Collect(scenes.Persistent);
        Collect(scenes.Active);
        Camera = _cameras.Count > 0 ? _cameras[0] : null;
    }

    private void Collect(Scene scene)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            var components = obj.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var c = components[j];
                if (!c.Enabled) continue;
                switch (c)
                {
                    case MeshShape shape:
                        if (shape.DrawnWith == MeshMaterial.Water) _water.Add(shape);
                        else if (shape.Kind == MeshKind.Triangles) TriangleList(shape).Add(shape);
                        else _opaque.Add(shape);
                        break;
                    case LightSource light:
                        _lights.Add(light);
                        break;
                    case ParticleEmitter emitter:
                        _emitters.Add(emitter);
                        break;
                    case ShadowCaster caster:
                        _casters.Add(caster);
                        break;
                    case GroundMarks marks:
                        _markRings.Add(marks);
                        break;
                    case CameraView view:
                        _cameras.Add(view);
                        break;
                    case WorldLook look:
                        _collectedLook = look.Look;
                        break;
                }
            }
        }
    }

    // See-through ones are drawn last; the scenery's light is worked in once, so it only suits what stays put.
    private List<MeshShape> TriangleList(MeshShape shape) =>
        shape.Color.A < 1f ? _seeThroughTriangles : shape.Moves ? _movingTriangles : _triangles;

    private void DrawShadows(Vector3 eye)
    {
        _shadows.Clear();
        for (var i = 0; i < _casters.Count; i++) _shadows.Add(_casters[i], _light.SunDirection, eye);
        _shadows.Draw(eye);
    }

    // The scenery's sunlight picture of the ground; without one, a single sunlit texel everywhere.
    private void UseSunMap(SunShadowBake? bake)
    {
        _scenery.Sun = bake;
        if (_sunMap.Id != 0) Raylib.UnloadTexture(_sunMap);
        if (bake == null)
        {
            _sunMap = RgbaTexture.LoadGray([255], 1, 1);
            _fixed.Set(_sunPlace, new Vector4(0f, 0f, 0.5f, 0.5f));
        }
        else
        {
            _sunMap = RgbaTexture.LoadGray(bake.Ground, bake.GroundColumns, bake.GroundRows);
            Raylib.SetTextureFilter(_sunMap, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_sunMap, TextureWrap.Clamp);
            // From the ground coordinates (world X and Z over 32) to the picture's.
            var width = bake.GroundColumns * bake.GroundTexel;
            var depth = bake.GroundRows * bake.GroundTexel;
            _fixed.Set(_sunPlace, new Vector4(32f / width, 32f / depth, -bake.GroundMin.X / width, -bake.GroundMin.Y / depth));
        }
        _fixed.BindMapTexture(MaterialMapIndex.Normal, _sunMapSampler, _sunMap);
    }

    private static Texture2D GrainTexture()
    {
        var texture = RgbaTexture.Load(SurfaceGrain.Pixels(), SurfaceGrain.Size, SurfaceGrain.Size);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    // The game's axes are left-handed (+X right, +Y up, +Z forward). The window's camera is
    // right-handed, so the scene is mirrored in x and the camera placed in the mirrored world.
    private static Camera3D RaylibCamera(Vector3 eye, Quaternion rotation, float fov)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return new Camera3D(MirrorX(eye), MirrorX(eye + forward), MirrorX(up), fov, CameraProjection.Perspective);
    }

    private static Vector3 MirrorX(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>Mirrors the scene in x for the window's right-handed camera.</summary>
    public static void Mirror() => Rlgl.Scalef(-1f, 1f, 1f);

    private static Matrix4x4 WorldMatrix(MeshShape shape, Matrix4x4 local) =>
        Matrix4x4.Transpose(local * shape.Transform.LocalToWorld);

    // A halo whose size and brightness follow the light's intensity: 8 glows twice as bright as 4.
    private void DrawGlow(LightSource light)
    {
        if (light.Intensity <= 0f) return;
        var strength = Math.Clamp(light.Intensity / 8f, 0f, 1f);
        var size = 0.3f + 0.09f * MathF.Min(light.Intensity, 12f);
        Billboard(_glow, light.Transform.Position, size, RaylibColors.ToColor(light.Color, strength));
    }

    private void DrawParticles()
    {
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < _particles.EmitterCount; i++)
        {
            var list = _particles.ParticlesAt(i);
            for (var j = 0; j < list.Length; j++)
            {
                ref readonly var p = ref list[j];
                Billboard(_puff, p.Position, p.Size, RaylibColors.ToColor(p.Color with { A = p.Alpha }));
            }
        }
        Raylib.EndBlendMode();
    }

    private void Billboard(Texture2D texture, Vector3 centre, float size, Color color)
    {
        var r = _right * (size * 0.5f);
        var u = _up * (size * 0.5f);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(centre - r + u, 0f, 0f);
        Vertex(centre - r - u, 0f, 1f);
        Vertex(centre + r - u, 1f, 1f);
        Vertex(centre + r + u, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // Last, over everything else. The nearest faces go into depth first, so that a see-through
    // vehicle shows as one body blended over the scene, not as every face behind another.
    private void DrawSeeThrough()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.ColorMask(false, false, false, false);
        DrawSeeThroughShapes();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        DrawSeeThroughShapes();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    private void DrawSeeThroughShapes()
    {
        _seeThrough.Draw(_lit.Material);
        for (var i = 0; i < _seeThroughTriangles.Count; i++) _models.Draw(_seeThroughTriangles[i], _lit.Material, _view, _pixelsPerRadian);
    }

    // The mirror in x turns the outward faces clockwise on screen, so the culled side is GL's front.
    // Triangle shapes are drawn from both sides unless they are wound outwards throughout. The depth
    // pass draws all with one material; the lit pass hands the rasteriser the nearest scenery early.
    private void DrawBatches(Raylib_cs.Material moving, Raylib_cs.Material scenery, bool handOff, in WorldBox? near = null)
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _batch.Draw(moving);
        Rlgl.DisableBackfaceCulling();
        DrawTriangles(_models, _movingTriangles, moving, near, false);
        var drawn = DrawTriangles(_scenery, _triangles, scenery, near, handOff, budgeted: true);
        if (handOff) SceneryTriangles = drawn;
        Rlgl.SetCullFace(CullBack);
    }

    // The fixed scenery shares the frame's budget of triangles (see DetailChoice.Share).
    private int DrawTriangles(TriangleChunks chunks, List<MeshShape> shapes, Raylib_cs.Material material, in WorldBox? near, bool handOff, bool budgeted = false)
    {
        var (landWanted, restWanted) = (0L, 0L);
        if (budgeted)
        {
            if (_wanted.Length < shapes.Count) _wanted = new int[shapes.Count];
            for (var i = 0; i < shapes.Count; i++)
            {
                _wanted[i] = chunks.Wanted(shapes[i], _view, _pixelsPerRadian, near);
                if (shapes[i].Grid != null) landWanted += _wanted[i];
                else restWanted += _wanted[i];
            }
        }
        // The land first: what it draws within its share sets what the rest may.
        var landDrawn = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Grid != null) landDrawn += DrawShape(chunks, shapes[i], material, near, handOff, budgeted ? DetailChoice.Share(_wanted[i], true, landWanted, restWanted, 0) : int.MaxValue);
        }
        var drawn = landDrawn;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Grid == null) drawn += DrawShape(chunks, shapes[i], material, near, handOff, budgeted ? DetailChoice.Share(_wanted[i], false, landWanted, restWanted, landDrawn) : int.MaxValue);
        }
        return drawn;
    }

    private int DrawShape(TriangleChunks chunks, MeshShape shape, Raylib_cs.Material material, in WorldBox? near, bool handOff, int budget)
    {
        if (!shape.TwoSided) Rlgl.EnableBackfaceCulling();
        var drawn = chunks.Draw(shape, material, _view, _pixelsPerRadian, near, handOff, budget);
        if (!shape.TwoSided) Rlgl.DisableBackfaceCulling();
        return drawn;
    }

    private const int CullFront = 0;
    private const int CullBack = 1;
}
