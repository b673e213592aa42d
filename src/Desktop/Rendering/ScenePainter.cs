using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene from the first live camera: the sky, every active mesh shape lit by the sun
/// and the sky, with fog into the horizon; the sun shadows of vehicles and loose objects (when the
/// camera has shadows on), light glows, exhaust puffs, water, and last the see-through shapes (a
/// colour's alpha below 1: the ghost of the best run). Triangle shapes stay on the GPU and are drawn
/// by the chunks the camera sees: the fixed scenery with its light worked in and its surface grain,
/// nearest first and at less detail far off, the vehicles' models lit every frame; the small shapes
/// go through one batch. The water reads scene depth when the camera asks for a depth texture and
/// water is in view, and only then is the depth pass drawn.
/// </summary>
internal sealed unsafe class ScenePainter : IDisposable
{
    private static readonly Vector3 Horizon = new(0.78f, 0.86f, 0.93f);
    private const float FogDensity = 0.0045f;

    // Beyond this distance the fog has all but reached the horizon colour: nothing there is drawn.
    private const float FogOut = 560f;

    private readonly MeshLibrary _meshes = new();
    private readonly ShapeBatch _batch = new();
    private readonly ShapeBatch _seeThrough = new();
    private readonly TriangleChunks _scenery = new(scenery: true);
    private readonly TriangleChunks _models = new(scenery: false);
    private readonly ShaderProgram _lit = new(ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly ShaderProgram _fixed = new(ShaderSources.SceneryVertex, ShaderSources.SceneryFragment);
    private readonly ShaderProgram _water = new(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
    private readonly ShaderProgram _depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly SkyPainter _sky;
    private readonly ShadowPainter _shadows;
    private readonly Texture2D _grain;
    private readonly ParticleField _particles;
    private readonly Texture2D _puff;
    private readonly Texture2D _glow;
    private readonly List<CameraView> _cameras = new();
    private readonly List<MeshShape> _opaque = new();
    private readonly List<MeshShape> _triangles = new();
    private readonly List<MeshShape> _movingTriangles = new();
    private readonly List<MeshShape> _seeThroughTriangles = new();
    private readonly List<ShadowCaster> _casters = new();
    private readonly List<MeshShape> _waterShapes = new();
    private readonly List<LightSource> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly int _litViewPos;
    private readonly int _waterTime;
    private readonly int _waterColor;
    private readonly int _waterViewPos;
    private readonly int _waterUseDepth;
    private readonly int _waterScreen;
    private readonly int _waterClip;
    private readonly int _waterDarkness;
    private readonly int _waterSpeed;
    private readonly int _waterHeight;
    private RenderTexture2D _depthTarget;
    private Scene? _scene;
    private Vector3 _right;
    private Vector3 _up;
    private ViewFrustum _view;
    private float _pixelsPerRadian;

    public ScenePainter(ParticleField particles, Texture2D puff, Texture2D glow)
    {
        _particles = particles;
        _puff = puff;
        _glow = glow;
        _sky = new SkyPainter(glow);
        var fogFalloff = FogDensity * FogDensity * MathF.Log2(MathF.E);
        _shadows = new ShadowPainter(fogFalloff);
        _grain = GrainTexture();
        _litViewPos = _lit.Location("viewPos");
        _lit.Set(_lit.Location("sunDir"), SceneLight.SunDirection);
        _lit.Set(_lit.Location("sunColor"), SceneLight.Sun);
        _lit.Set(_lit.Location("skyAmbient"), SceneLight.SkyAmbient);
        _lit.Set(_lit.Location("groundAmbient"), SceneLight.GroundAmbient);
        _lit.Set(_lit.Location("fogColor"), Horizon);
        _lit.Set(_lit.Location("fogFalloff"), fogFalloff);
        _fixed.BindMapTexture(MaterialMapIndex.Albedo, _fixed.Location("texture0"), _grain);
        _fixed.Set(_fixed.Location("fogColor"), Horizon);
        _fixed.Set(_fixed.Location("fogFalloff"), fogFalloff);

        _waterTime = _water.Location("time");
        _waterColor = _water.Location("waterColor");
        _waterViewPos = _water.Location("viewPos");
        _waterUseDepth = _water.Location("useDepth");
        _waterScreen = _water.Location("screenSize");
        _waterClip = _water.Location("clip");
        _waterDarkness = _water.Location("depthDarkness");
        _waterSpeed = _water.Location("waveSpeed");
        _waterHeight = _water.Location("waveHeight");
        _water.Set(_water.Location("skyColor"), new Vector3(0.75f, 0.85f, 0.95f));
        _water.Set(_water.Location("sunDir"), SceneLight.SunDirection);
        _water.Set(_water.Location("fogColor"), Horizon);
        _water.Set(_water.Location("fogDensity"), FogDensity);
        _water.SetColor(Color.White);
        _depthSampler = _water.Location("sceneDepth");
    }

    private readonly int _depthSampler;

    /// <summary>The camera the last frame was drawn from, or null.</summary>
    public CameraView? Camera { get; private set; }

    /// <summary>The fixed scenery's triangles the last frame drew (its lit pass).</summary>
    public int SceneryTriangles { get; private set; }

    /// <summary>Simulates the particles for this frame; once per game frame.</summary>
    public void Step(SceneDirector scenes, float dt)
    {
        if (!ReferenceEquals(scenes.Active, _scene)) Switch(scenes.Active);
        Collect(scenes);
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
        for (var i = 0; i < _triangles.Count; i++) _scenery.Prepare(_triangles[i]);
        for (var i = 0; i < _movingTriangles.Count; i++) _models.Prepare(_movingTriangles[i]);
        for (var i = 0; i < _seeThroughTriangles.Count; i++) _models.Prepare(_seeThroughTriangles[i]);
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
            SkyPainter.DrawPlain(width, height);
            return;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var rotation = t.Rotation;
        var aspect = width / (float)Math.Max(height, 1);
        var fieldOfView = camera.VerticalFieldOfView(aspect);
        _sky.Draw(eye, rotation, fieldOfView, width, height, SceneLight.SunDirection);
        _view = new ViewFrustum(eye, rotation, fieldOfView, aspect, camera.Near, MathF.Min(camera.Far, FogOut));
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
        var waterInView = WaterInView();
        var depthOn = (camera.DepthTextureMode & CameraView.DepthFlag) != 0 && waterInView;
        if (depthOn) DrawDepthPass(view, camera, width, height);

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        Mirror();
        Rlgl.DisableBackfaceCulling();
        _lit.Set(_litViewPos, eye);
        DrawBatches(_lit.Material, _fixed.Material, handOff: true);
        if (camera.Shadows) DrawShadows(eye);
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < _lights.Count; i++) DrawGlow(_lights[i]);
        Raylib.EndBlendMode();
        DrawParticles();
        Rlgl.EnableDepthMask();
        if (waterInView) DrawWater(eye, time, depthOn, camera, width, height);
        DrawSeeThrough();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_depthTarget.Id != 0) UnloadDepthTarget();
        _meshes.Dispose();
        _batch.Dispose();
        _seeThrough.Dispose();
        _scenery.Dispose();
        _models.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        Raylib.UnloadTexture(_grain);
        _lit.Dispose();
        _fixed.Dispose();
        _water.Dispose();
        _depth.Dispose();
    }

    private void Collect(SceneDirector scenes)
    {
        _opaque.Clear();
        _triangles.Clear();
        _movingTriangles.Clear();
        _seeThroughTriangles.Clear();
        _casters.Clear();
        _waterShapes.Clear();
        _lights.Clear();
        _emitters.Clear();
        _cameras.Clear();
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
                        if (shape.Shader == "water") _waterShapes.Add(shape);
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
                    case CameraView view:
                        _cameras.Add(view);
                        break;
                }
            }
        }
    }

    // See-through ones are drawn last; the scenery's light is worked in once, so it only suits what stays put.
    private List<MeshShape> TriangleList(MeshShape shape)
    {
        if (shape.Color.A < 1f) return _seeThroughTriangles;
        for (var t = shape.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ShadowCaster>() != null) return _movingTriangles;
        }
        return _triangles;
    }

    private void DrawShadows(Vector3 eye)
    {
        _shadows.Clear();
        for (var i = 0; i < _casters.Count; i++) _shadows.Add(_casters[i], SceneLight.SunDirection, eye);
        _shadows.Draw(eye);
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

    private static void Mirror() => Rlgl.Scalef(-1f, 1f, 1f);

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

    private void DrawWater(Vector3 eye, float time, bool depthOn, CameraView camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        _water.Set(_waterTime, time);
        _water.Set(_waterViewPos, eye);
        _water.Set(_waterUseDepth, depthOn ? 1 : 0);
        _water.Set(_waterScreen, new Vector2(width, height));
        _water.Set(_waterClip, new Vector2(camera.Near, camera.Far));
        if (depthOn) _water.BindMapTexture(MaterialMapIndex.Metalness, _depthSampler, _depthTarget.Depth);
        for (var i = 0; i < _waterShapes.Count; i++)
        {
            var shape = _waterShapes[i];
            if (!InView(shape)) continue;
            var material = shape.Material;
            var colour = shape.Color;
            float darkness = 0.6f, speed = 1.2f, strength = 0f;
            if (material != null)
            {
                var c = material.GetColor("_WaterColor");
                if (c.A > 0f) colour = c;
                darkness = Positive(material.GetFloat("_Depthdarkness"), darkness);
                speed = Positive(material.GetFloat("_Wavesspeed"), speed);
                strength = material.GetFloat("_Wavesstrength");
            }
            _water.Set(_waterColor, new Vector4(colour.R, colour.G, colour.B, colour.A));
            _water.Set(_waterDarkness, darkness);
            _water.Set(_waterSpeed, speed);
            _water.Set(_waterHeight, 0.05f + 0.1f * strength);
            var mesh = _meshes.For(shape, out var local);
            Raylib.DrawMesh(mesh, _water.Material, WorldMatrix(shape, local));
        }
        Raylib.EndBlendMode();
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
        var drawn = DrawTriangles(_scenery, _triangles, scenery, near, handOff);
        if (handOff) SceneryTriangles = drawn;
        Rlgl.SetCullFace(CullBack);
    }

    private int DrawTriangles(TriangleChunks chunks, List<MeshShape> shapes, Raylib_cs.Material material, in WorldBox? near, bool handOff)
    {
        var drawn = 0;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.TwoSided) Rlgl.EnableBackfaceCulling();
            drawn += chunks.Draw(shape, material, _view, _pixelsPerRadian, near, handOff);
            if (!shape.TwoSided) Rlgl.DisableBackfaceCulling();
        }
        return drawn;
    }

    private bool WaterInView()
    {
        for (var i = 0; i < _waterShapes.Count; i++)
        {
            if (InView(_waterShapes[i])) return true;
        }
        return false;
    }

    // A water plane with room above and below for its waves.
    private bool InView(MeshShape water)
    {
        var box = WaterBox(water);
        return _view.Intersects(box.Min, box.Max);
    }

    private static WorldBox WaterBox(MeshShape water)
    {
        var half = new Vector3(water.Size.X * 0.5f, 0.5f, water.Size.Z * 0.5f);
        ViewFrustum.Bounds(-half, half, water.Transform.LocalToWorld, out var min, out var max);
        return new WorldBox(min, max);
    }

    // Seen from above, only what lies under the water's surface and around its edges can show through
    // it: the depth pass needs no other chunk. From below the surface it needs them all (null).
    private WorldBox? BelowWater(Vector3 eye)
    {
        WorldBox? below = null;
        for (var i = 0; i < _waterShapes.Count; i++)
        {
            var box = WaterBox(_waterShapes[i]);
            if (!_view.Intersects(box.Min, box.Max)) continue;
            if (eye.Y < box.Max.Y) return null;
            var reach = new WorldBox(new Vector3(box.Min.X - WaterShore, float.MinValue, box.Min.Z - WaterShore), new Vector3(box.Max.X + WaterShore, box.Max.Y, box.Max.Z + WaterShore));
            below = below is { } b ? b.Union(reach) : reach;
        }
        return below;
    }

    // How far beyond a water plane's edge the ground under it is still looked for.
    private const float WaterShore = 8f;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private static float Positive(float value, float fallback) => value > 0f ? value : fallback;

    // Opaque geometry only, into a depth texture the water samples.
    private void DrawDepthPass(Camera3D view, CameraView camera, int width, int height)
    {
        // Half the window's resolution: the water only darkens smoothly with depth, and the pass costs a quarter.
        var w = Math.Max(width / 2, 1);
        var h = Math.Max(height / 2, 1);
        if (_depthTarget.Id == 0 || _depthTarget.Texture.Width != w || _depthTarget.Texture.Height != h)
        {
            if (_depthTarget.Id != 0) UnloadDepthTarget();
            _depthTarget = LoadDepthTarget(w, h);
        }
        Raylib.BeginTextureMode(_depthTarget);
        Raylib.ClearBackground(Color.White);
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        Mirror();
        Rlgl.DisableBackfaceCulling();
        DrawBatches(_depth.Material, _depth.Material, handOff: false, BelowWater(camera.Transform.Position));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static RenderTexture2D LoadDepthTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private void UnloadDepthTarget()
    {
        Rlgl.UnloadTexture(_depthTarget.Texture.Id);
        Rlgl.UnloadTexture(_depthTarget.Depth.Id);
        Rlgl.UnloadFramebuffer(_depthTarget.Id);
        _depthTarget = default;
    }
}
