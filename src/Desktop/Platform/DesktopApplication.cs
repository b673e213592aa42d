using System.Diagnostics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Platform;

/// <summary>Quitting and web pages on the desktop: pages open in the system browser.</summary>
public sealed class DesktopApplication : IApplication
{
    private readonly TextWriter _errors;

    /// <summary>Reports refused or failed addresses on <paramref name="errors"/>.</summary>
    public DesktopApplication(TextWriter errors) => _errors = errors;

    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <inheritdoc />
    public void Quit() => QuitRequested = true;

    /// <inheritdoc />
    public void OpenUrl(string url)
    {
        if (!WebAddress.IsHttp(url))
        {
            _errors.WriteLine($"torque-trail: not opening \"{url}\": only http and https addresses open");
            return;
        }
        try
        {
            // The address is one argument of the browser launcher, never a shell command line.
            using var process = Process.Start(LauncherFor(url));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _errors.WriteLine($"torque-trail: could not open {url}: {e.Message}");
        }
    }

    /// <summary>How this system opens <paramref name="url"/> in its browser.</summary>
    public static ProcessStartInfo LauncherFor(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var launcher = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        launcher.ArgumentList.Add(url);
        return launcher;
    }
}
