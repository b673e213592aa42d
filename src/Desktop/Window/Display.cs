namespace TorqueTrail.Desktop.Window;

/// <summary>Whether a window can be opened: without a display the windowing library would crash the process.</summary>
public static class Display
{
    /// <summary>True when DISPLAY or WAYLAND_DISPLAY names a display (always true off Linux).</summary>
    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
