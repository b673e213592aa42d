using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace TorqueTrail.Desktop.Platform;

/// <summary>
/// On Windows the game is a windowed program, so a double-click opens no console window. Started from
/// a console (a command prompt, a terminal) it writes its messages, --help and --version to that
/// console all the same; output sent to a file or a pipe stays where it was sent.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class ParentConsole
{
    private const uint ParentProcess = uint.MaxValue;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Takes the console of the program that started the game, if it has one; call before anything touches the console.</summary>
    public static void Attach()
    {
        var output = GetStdHandle(StandardOutput);
        var error = GetStdHandle(StandardError);
        if (Usable(output) && Usable(error)) return;
        if (!AttachConsole(ParentProcess)) return;
        // Attaching points both at the console; what was redirected keeps its file or pipe.
        if (Usable(output)) SetStdHandle(StandardOutput, output);
        if (Usable(error)) SetStdHandle(StandardError, error);
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int handle, nint value);
}
