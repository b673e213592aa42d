using System.Runtime.InteropServices;

namespace TorqueTrail.Desktop.Window;

/// <summary>Whether a window can be opened: without a display the windowing library would crash the process.</summary>
public static class Display
{
    private static IntPtr _probe;

    /// <summary>
    /// Null when a window can be opened; otherwise why not. On X11 the display named by DISPLAY is
    /// opened and closed again here, since a set but unreachable one crashes the windowing library.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(wayland) ? "no display (DISPLAY and WAYLAND_DISPLAY are unset)" : null;
        }
        try
        {
            // The connection stays open until the process ends: an X server with no client left
            // resets, and the window's own connection could come in the middle of that.
            if (_probe == IntPtr.Zero) _probe = XOpenDisplay(IntPtr.Zero);
            return _probe == IntPtr.Zero ? $"cannot open the display \"{x11}\"" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"cannot open the display \"{x11}\": the X11 library is missing";
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);
}
