using Raylib_cs;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Desktop.Ui;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Draws a frame in the window: the sky and the 3D scene, the on-screen driving controls, the
/// immediate-mode drawing that belongs to the driving picture (the route map), the UI, then the rest
/// of the immediate-mode drawing (the steering wheel).
/// </summary>
internal sealed class SceneRenderer : IRenderer, IDisposable
{
    private readonly TextureLibrary _textures = new();
    private readonly UiFont _font;
    private readonly ScenePainter _scene;
    private readonly UiPainter _ui;
    private readonly GuiPainter _gui;
    private readonly TouchControlsPainter _controls;
    private SceneDirector? _lastScenes;
    private ImmediateDrawList? _lastGui;
    private readonly ImmediateDrawList _noGui = new();

    public SceneRenderer(TouchControlsLayer controls, string contentFolder)
    {
        _font = new UiFont(contentFolder);
        Particles = new ParticleField();
        _scene = new ScenePainter(Particles, _textures["puff"], _textures["glow"]);
        _ui = new UiPainter(_font, _textures);
        _gui = new GuiPainter(_textures);
        _controls = new TouchControlsPainter(controls, _font, _textures);
    }

    /// <summary>The exhaust puffs.</summary>
    public ParticleField Particles { get; }

    /// <summary>The camera of the last frame, or null.</summary>
    public CameraView? Camera => _scene.Camera;

    /// <summary>The fixed scenery's triangles the last frame drew.</summary>
    public int SceneryTriangles => _scene.SceneryTriangles;

    /// <inheritdoc />
    public bool Draws => true;

    /// <inheritdoc />
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <inheritdoc />
    public void Render(SceneDirector scenes, ImmediateDrawList gui)
    {
        _lastScenes = scenes;
        _lastGui = gui;
        _scene.Step(scenes, scenes.Active.Game.Clock.DeltaTime);
        Raylib.BeginDrawing();
        DrawFrame(scenes, gui);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Builds the meshes of the scene <paramref name="scenes"/> has just loaded, then draws one frame
    /// of it that is never shown: the rasteriser compiles its programs for the scene's drawing now,
    /// not in the first frames of the drive.
    /// </summary>
    public void Preload(SceneDirector scenes)
    {
        _scene.Preload(scenes);
        Raylib.BeginDrawing();
        DrawFrame(scenes, _lastGui ?? _noGui);
        GpuQueue.Finish();
    }

    /// <summary>Draws the last frame once more and saves it as a PNG at <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        if (_lastScenes == null || _lastGui == null) return;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        // Read the frame back before it is presented: after the swap the back buffer is undefined.
        Raylib.BeginDrawing();
        DrawFrame(_lastScenes, _lastGui);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!saved) throw new IOException($"{path}: the screenshot could not be written");
    }

    public void Dispose()
    {
        _scene.Dispose();
        _controls.Dispose();
        _font.Dispose();
        _textures.Dispose();
    }

    private void DrawFrame(SceneDirector scenes, ImmediateDrawList gui)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Color(199, 219, 237, 255));
        _scene.Draw(scenes.Active.Game.Clock.Time, width, height);
        _controls.Draw(width, height);
        _gui.Draw(gui, underUi: true);
        _ui.Draw(scenes, width, height);
        _gui.Draw(gui, underUi: false);
    }
}
