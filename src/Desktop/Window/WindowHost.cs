using Raylib_cs;
using TorqueTrail.Content.Boot;
using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Engine.Headless;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// Runs the game in a native window titled "Torque Trail": opens it, runs one game frame per
/// window frame with the real frame time until the window closes, the game quits or the frame limit
/// is reached, then saves the screenshot asked for and closes the window. Drawing and input are the
/// renderer's and the input device's business; this class only owns the window and the loop.
/// </summary>
public static class WindowHost
{
    /// <summary>The window title.</summary>
    public const string Title = "Torque Trail";

    // A frame longer than this (a dragged window, a debugger stop) counts as this long.
    private const float LongestFrame = 0.25f;

    /// <summary>Opens the window and plays; returns the exit code.</summary>
    public static int Run(LaunchOptions options, TextWriter errors)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Size.Width, options.Size.Height, Title);
        try
        {
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            // Escape belongs to the game (it leaves the main menu), not to the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);

            var input = new HeadlessInput();
            var renderer = new UiTextRenderer();
            var devices = new HostDevices { Input = input, TouchControls = input, Audio = new NullAudio(), Renderer = renderer, App = new HeadlessApplication() };
            using var game = GameBoot.Start(options.Boot, devices, errors);
            var host = game.Host;
            for (long frame = 0; (options.Frames is not { } limit || frame < limit) && !host.ShouldQuit; frame++)
            {
                input.ScreenWidth = Raylib.GetScreenWidth();
                input.ScreenHeight = Raylib.GetScreenHeight();
                if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    var mouse = Raylib.GetMousePosition();
                    host.Game.Ui.ClickAt(mouse.X, input.ScreenHeight - mouse.Y, input.ScreenWidth, input.ScreenHeight);
                }
                var seconds = frame == 0 ? HeadlessGame.FrameSeconds : MathF.Min(Raylib.GetFrameTime(), LongestFrame);
                host.RunFrame(seconds);
            }
            if (options.Screenshot != null) renderer.SaveScreenshot(options.Screenshot);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
