using System.Runtime.InteropServices;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// What OpenGL a display offers, in words for the run log and for the one line said when the
/// window cannot be opened (the game needs OpenGL 3.3).
/// </summary>
public static class GraphicsInfo
{
    /// <summary>The OpenGL version the game needs.</summary>
    public const string Needed = "3.3";

    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;

    /// <summary>The current context's OpenGL, as "OpenGL VERSION on RENDERER"; asked right after the window opened.</summary>
    public static string Current()
    {
        try
        {
            return Describe(GetString(GlVersion), GetString(GlRenderer)) ?? "OpenGL (version unknown)";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "OpenGL (version unknown)";
        }
    }

    /// <summary>
    /// Null when the display can give the game an OpenGL 3.3 context, or where that cannot be asked
    /// beforehand (no X display); otherwise the one line that says so, with what the display offers.
    /// </summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var probe = GlxProbe.Run();
        if (probe.HasCore33) return null;
        return probe.Offered == null
            ? $"needs OpenGL {Needed}; this display offers no usable OpenGL"
            : $"needs OpenGL {Needed}; this display offers {probe.Offered}";
    }

    internal static string? Describe(string? version, string? renderer) =>
        string.IsNullOrWhiteSpace(version) ? null : string.IsNullOrWhiteSpace(renderer) ? $"OpenGL {version}" : $"OpenGL {version} on {renderer}";

    private static string? GetString(int name) => Marshal.PtrToStringUTF8(OperatingSystem.IsWindows() ? WindowsGetString(name) : LinuxGetString(name));

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr LinuxGetString(int name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr WindowsGetString(int name);
}
