using TorqueTrail.Desktop.Window;

namespace TorqueTrail.Desktop.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Problem() is { } problem) Skip = $"{problem}: run the tests under xvfb-run to include the window";
    }
}
