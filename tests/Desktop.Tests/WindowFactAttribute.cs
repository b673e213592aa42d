using TorqueTrail.Desktop.Window;

namespace TorqueTrail.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.IsAvailable()) Skip = "no display (DISPLAY is unset): run the tests under xvfb-run to include the window";
    }
}
