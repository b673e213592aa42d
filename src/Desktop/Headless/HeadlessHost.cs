using TorqueTrail.App.Boot;
using TorqueTrail.Content.Boot;
using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Desktop.Platform;
using TorqueTrail.Engine.Headless;

namespace TorqueTrail.Desktop.Headless;

/// <summary>Runs the game without a window or sound: fixed 1/60 s frames, as fast as the machine goes.</summary>
public static class HeadlessHost
{
    /// <summary>Runs over <paramref name="content"/> until the frame limit, a scripted quit, the game's own quit or a quit signal; returns the exit code.</summary>
    public static int Run(LaunchOptions options, GameContent content, TextWriter output, TextWriter errors)
    {
        using var signals = new QuitSignals();
        using var game = GameBoot.Start(options.Boot, content, GameBoot.HeadlessDevices(), output, errors);
        var host = game.Host;
        for (long frame = 0; (options.Frames is not { } limit || frame < limit) && !host.ShouldQuit && !signals.Received; frame++)
        {
            host.RunFrame(HeadlessGame.FrameSeconds);
        }
        return 0;
    }
}
