using System.Globalization;
using Raylib_cs;
using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// Keeps the window in step with the display settings: fullscreen, window size and frame cap are
/// applied once at the start and again the frame after each change. A size or fullscreen given on
/// the command line holds for the run until the player changes that setting; a stored size larger
/// than the screen opens within it.
/// </summary>
public sealed class DisplaySettings
{
    private static readonly SettingChoice FullscreenChoice = PlayerSettings.Of(PlayerSettings.Fullscreen);
    private static readonly SettingChoice SizeChoice = PlayerSettings.Of(PlayerSettings.WindowSize);
    private static readonly SettingChoice FrameCapChoice = PlayerSettings.Of(PlayerSettings.FrameCap);

    private readonly IPreferences _preferences;
    private string? _fullscreen;
    private string? _size;
    private string? _frameCap;

    /// <summary>Follows <paramref name="preferences"/>; what <paramref name="options"/> set counts as already applied.</summary>
    public DisplaySettings(IPreferences preferences, LaunchOptions options)
    {
        _preferences = preferences;
        if (options.Fullscreen) _fullscreen = Stored(FullscreenChoice);
        if (options.Size != null) _size = Stored(SizeChoice);
    }

    /// <summary>Applies whatever changed since the last call.</summary>
    public void Apply()
    {
        var fullscreen = Stored(FullscreenChoice);
        if (fullscreen != _fullscreen)
        {
            _fullscreen = fullscreen;
            if ((fullscreen == "On") != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
        var size = Stored(SizeChoice);
        if (size != _size)
        {
            _size = size;
            if (WindowSize.TryParse(size, out var s) && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Resize(s);
        }
        var frameCap = Stored(FrameCapChoice);
        if (frameCap != _frameCap)
        {
            _frameCap = frameCap;
            Raylib.SetTargetFPS(int.TryParse(frameCap, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) ? Math.Min(fps, 1000) : 60);
        }
    }

    // A size larger than the screen (kept from a bigger monitor, or edited in) opens within it, centred.
    private static void Resize(WindowSize wanted)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = wanted.Within(screenWidth, screenHeight);
        Raylib.SetWindowSize(size.Width, size.Height);
        if (size != wanted) Raylib.SetWindowPosition((screenWidth - size.Width) / 2, (screenHeight - size.Height) / 2);
    }

    private string Stored(SettingChoice choice) => PlayerSettings.Get(_preferences, choice);
}
