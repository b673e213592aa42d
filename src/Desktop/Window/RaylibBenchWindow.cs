using Raylib_cs;
using TorqueTrail.Engine;

namespace TorqueTrail.Desktop.Window;

/// <summary>The open window as --bench sees it: an empty frame is a clear and a present.</summary>
internal sealed class RaylibBenchWindow : IBenchWindow
{
    /// <inheritdoc />
    public bool Closing => Raylib.WindowShouldClose();

    /// <inheritdoc />
    public void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
    }
}
