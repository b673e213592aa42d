using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Headless;

/// <summary>Draws nothing: the headless host.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <inheritdoc />
    public bool Draws => false;

    /// <inheritdoc />
    public bool CloseRequested => false;

    /// <inheritdoc />
    public void Render(SceneDirector scenes, ImmediateDrawList gui) { }

    /// <inheritdoc />
    public void SaveScreenshot(string path) { }
}
