using System.Numerics;
using Raylib_cs;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>Draws the opaque geometry with <paramref name="material"/>, only the chunks that meet <paramref name="near"/> when it is given.</summary>
internal delegate void OpaquePass(Raylib_cs.Material material, in WorldBox? near);

/// <summary>
/// The water surfaces: their waves, their colour darkening with the depth of what lies below them.
/// The depth comes from a pass of the opaque geometry into a texture of half the window's size, drawn
/// only when the camera asks for a depth texture and water is in view.
/// </summary>
internal sealed unsafe class WaterPainter : IDisposable
{
    // How far beyond a water plane's edge the ground under it is still looked for.
    private const float Shore = 8f;

    private readonly ShaderProgram _water = new(ShaderSources.WaterVertex, ShaderSources.WaterFragment);
    private readonly ShaderProgram _depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly List<MeshShape> _shapes = new();
    private readonly int _time;
    private readonly int _color;
    private readonly int _viewPos;
    private readonly int _useDepth;
    private readonly int _screen;
    private readonly int _clip;
    private readonly int _darkness;
    private readonly int _speed;
    private readonly int _height;
    private readonly int _depthSampler;
    private RenderTexture2D _depthTarget;

    public WaterPainter()
    {
        _time = _water.Location("time");
        _color = _water.Location("waterColor");
        _viewPos = _water.Location("viewPos");
        _useDepth = _water.Location("useDepth");
        _screen = _water.Location("screenSize");
        _clip = _water.Location("clip");
        _darkness = _water.Location("depthDarkness");
        _speed = _water.Location("waveSpeed");
        _height = _water.Location("waveHeight");
        _water.Set(_water.Location("skyColor"), new Vector3(0.75f, 0.85f, 0.95f));
        _water.SetColor(Color.White);
        _depthSampler = _water.Location("sceneDepth");
    }

    /// <summary>Lights the water with <paramref name="sunDirection"/> and fades it into the world's fog of <paramref name="fogDensity"/> (per metre) and <paramref name="fog"/> colour.</summary>
    public void UseLook(Vector3 sunDirection, Vector3 fog, float fogDensity)
    {
        _water.Set(_water.Location("sunDir"), sunDirection);
        _water.Set(_water.Location("fogColor"), fog);
        _water.Set(_water.Location("fogDensity"), fogDensity);
    }

    /// <summary>Forgets the water of the last frame.</summary>
    public void Clear() => _shapes.Clear();

    /// <summary>Takes a water surface of this frame.</summary>
    public void Add(MeshShape shape) => _shapes.Add(shape);

    /// <summary>True when some water surface meets <paramref name="view"/>.</summary>
    public bool InView(in ViewFrustum view)
    {
        for (var i = 0; i < _shapes.Count; i++)
        {
            if (InView(_shapes[i], view)) return true;
        }
        return false;
    }

    /// <summary>Draws the depth of the opaque geometry (<paramref name="opaque"/>) that the water in view can show, for <see cref="Draw"/>.</summary>
    public void DrawDepthPass(Camera3D camera3D, CameraView camera, in ViewFrustum view, int width, int height, OpaquePass opaque)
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
        Raylib.BeginMode3D(camera3D);
        ScenePainter.Mirror();
        Rlgl.DisableBackfaceCulling();
        opaque(_depth.Material, BelowWater(camera.Transform.Position, view));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws the water in view, blended over the scene; with <paramref name="depthOn"/> darkened by the depth pass.</summary>
    public void Draw(MeshLibrary meshes, in ViewFrustum view, Vector3 eye, float time, bool depthOn, CameraView camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        _water.Set(_time, time);
        _water.Set(_viewPos, eye);
        _water.Set(_useDepth, depthOn ? 1 : 0);
        _water.Set(_screen, new Vector2(width, height));
        _water.Set(_clip, new Vector2(camera.Near, camera.Far));
        if (depthOn) _water.BindMapTexture(MaterialMapIndex.Metalness, _depthSampler, _depthTarget.Depth);
        for (var i = 0; i < _shapes.Count; i++)
        {
            var shape = _shapes[i];
            if (!InView(shape, view)) continue;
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
            _water.Set(_color, new Vector4(colour.R, colour.G, colour.B, colour.A));
            _water.Set(_darkness, darkness);
            _water.Set(_speed, speed);
            _water.Set(_height, 0.05f + 0.1f * strength);
            var mesh = meshes.For(shape, out var local);
            Raylib.DrawMesh(mesh, _water.Material, Matrix4x4.Transpose(local * shape.Transform.LocalToWorld));
        }
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (_depthTarget.Id != 0) UnloadDepthTarget();
        _water.Dispose();
        _depth.Dispose();
    }

    // A water plane with room above and below for its waves.
    private static bool InView(MeshShape water, in ViewFrustum view)
    {
        var box = Box(water);
        return view.Intersects(box.Min, box.Max);
    }

    private static WorldBox Box(MeshShape water)
    {
        var half = new Vector3(water.Size.X * 0.5f, 0.5f, water.Size.Z * 0.5f);
        ViewFrustum.Bounds(-half, half, water.Transform.LocalToWorld, out var min, out var max);
        return new WorldBox(min, max);
    }

    // Seen from above, only what lies under the water's surface and around its edges can show through
    // it: the depth pass needs no other chunk. From below the surface it needs them all (null).
    private WorldBox? BelowWater(Vector3 eye, in ViewFrustum view)
    {
        WorldBox? below = null;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var box = Box(_shapes[i]);
            if (!view.Intersects(box.Min, box.Max)) continue;
            if (eye.Y < box.Max.Y) return null;
            var reach = new WorldBox(new Vector3(box.Min.X - Shore, float.MinValue, box.Min.Z - Shore), new Vector3(box.Max.X + Shore, box.Max.Y, box.Max.Z + Shore));
            below = below is { } b ? b.Union(reach) : reach;
        }
        return below;
    }

    private static float Positive(float value, float fallback) => value > 0f ? value : fallback;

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
