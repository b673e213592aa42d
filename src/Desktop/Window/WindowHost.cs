using Raylib_cs;
using TorqueTrail.Content.Assets;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Boot;
using TorqueTrail.Desktop.Audio;
using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Desktop.Input;
using TorqueTrail.Desktop.Platform;
using TorqueTrail.Desktop.Rendering;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Logging;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// Runs the game in a native window titled "Torque Trail": opens it with its input, sound and
/// drawing, runs one game frame per window frame with the real frame time until the window closes,
/// the game quits or the frame limit is reached, then saves the screenshot asked for and closes the
/// window. With --bench it measures frame times instead (the development build's window bench).
/// </summary>
public static class WindowHost
{
    /// <summary>The window title.</summary>
    public const string Title = "Torque Trail";

    // A frame longer than this (a dragged window, a debugger stop) counts as this long.
    private const float LongestFrame = 0.25f;

    // Said on the terminal by the caller, and kept in the run log for a player started from a menu.
    private static BadInputException StartFailure(LaunchOptions options, string problem)
    {
        GameBoot.LogStartFailure(options.Boot, "no window", problem);
        return new BadInputException(problem);
    }

    /// <summary>Opens the window and plays over <paramref name="content"/>; returns the exit code.</summary>
    public static int Run(LaunchOptions options, GameContent content, TextWriter output, TextWriter terminal)
    {
        // What the window says before the game starts (no audio device) reaches the run log too.
        var errors = new WarningWriter(terminal);
        // The windowing library crashes on a display without OpenGL 3.3 instead of failing: asked first.
        if (GraphicsInfo.Missing() is { } missing) throw StartFailure(options, missing);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var size = options.Size ?? WindowSize.Default;
        Raylib.InitWindow(size.Width, size.Height, Title);
        // No window means no graphics to close: the library would crash tidying up after none.
        if (!Raylib.IsWindowReady()) throw StartFailure(options, "the window could not be opened");
        try
        {
            WindowIcon.Set();
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            // Escape belongs to the game (it leaves the main menu), not to the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Boot.Game.Bench ? 0 : 60);

            var input = new RaylibInput(content.Bindings);
            var controls = new TouchControlsLayer(input);
            var pointer = new UiPointer(input);
            input.Sampled = () =>
            {
                controls.Update();
                pointer.Update();
            };
            var audio = RaylibAudio.Open(options.Boot.Game.Mute, errors);
            using var renderer = new SceneRenderer(controls, content.Folder);
            try
            {
                var devices = new HostDevices
                {
                    Input = input, Pads = controls, Audio = audio ?? (IAudio)new NullAudio(GameAssets.Catalog), Renderer = renderer,
                    App = new DesktopApplication(errors), Graphics = GraphicsInfo.Current(),
                };
                using var signals = new QuitSignals();
                using var game = GameBoot.Start(options.Boot, content, devices, output, errors);
                var host = game.Host;
                controls.Bind(host.Game);
                pointer.Bind(host.Game);
                // A level's meshes are built while it loads, not in its first frames.
                host.Game.Scenes.Loaded += _ => renderer.Preload(host.Game.Scenes);
                // The bench goes through the main menu first, so that its first load is a player's first.
                if (game.Bench != null) return WindowBench.Run(host, renderer, game.Bench);
                renderer.Preload(host.Game.Scenes);
                var display = new DisplaySettings(host.Game.Preferences, options);
                var scene = host.Game.Scenes.Active;
                var loaded = true;
                for (long frame = 0; (options.Frames is not { } limit || frame < limit) && !host.ShouldQuit && !signals.Received; frame++)
                {
                    display.Apply();
                    if (audio != null) audio.Frame = frame;
                    // A scene's first frame takes one frame's time: the load before it is not driving time.
                    var seconds = loaded ? HeadlessGame.FrameSeconds : MathF.Min(Raylib.GetFrameTime(), LongestFrame);
                    host.RunFrame(seconds);
                    loaded = !ReferenceEquals(scene, host.Game.Scenes.Active);
                    if (loaded)
                    {
                        scene = host.Game.Scenes.Active;
                        audio?.ReleaseVoicesMadeBefore(frame);
                    }
                }
                if (options.Screenshot != null) renderer.SaveScreenshot(options.Screenshot);
                return 0;
            }
            finally
            {
                audio?.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
