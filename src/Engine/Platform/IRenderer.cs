using TorqueTrail.Engine.Scenes;

namespace TorqueTrail.Engine.Platform;

/// <summary>Draws a frame: the 3D scene, then the UI, then the immediate-mode commands.</summary>
public interface IRenderer
{
    /// <summary>Draws the active scene and the persistent objects.</summary>
    void Render(SceneDirector scenes, Rendering.ImmediateDrawList gui);

    /// <summary>False for a renderer that shows nothing (headless): the host then skips the drawing steps altogether.</summary>
    bool Draws { get; }

    /// <summary>True when the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Saves the last drawn frame as a PNG.</summary>
    void SaveScreenshot(string path);
}
