namespace TorqueTrail.TestKit;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Skips the test when neither DISPLAY nor WAYLAND_DISPLAY names a display (Linux only).</summary>
    public WindowFactAttribute()
    {
        if (!HasDisplay()) Skip = "no display (DISPLAY and WAYLAND_DISPLAY are unset): run the tests under xvfb-run to include the window";
    }

    private static bool HasDisplay() =>
        (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
