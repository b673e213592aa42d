using System.Runtime.InteropServices;

namespace TorqueTrail.App.Boot;

/// <summary>The account's home folder as the system's user database has it, for when HOME cannot be trusted.</summary>
public static class AccountHome
{
    private const int BufferSize = 16 * 1024;

    /// <summary>The home folder of the user running the game, or null when the system names none (or on a system without the lookup).</summary>
    public static string? Lookup()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = Marshal.AllocHGlobal(BufferSize);
        try
        {
            if (GetPasswordEntry(GetUserId(), out var entry, buffer, BufferSize, out var found) != 0 || found == IntPtr.Zero) return null;
            return Marshal.PtrToStringUTF8(entry.Home);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
        }
    }

    // struct passwd of the GNU C library.
    [StructLayout(LayoutKind.Sequential)]
    private struct PasswordEntry
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint UserId;
        public uint GroupId;
        public IntPtr Gecos;
        public IntPtr Home;
        public IntPtr Shell;
    }

    [DllImport("libc", EntryPoint = "getuid")]
    private static extern uint GetUserId();

    [DllImport("libc", EntryPoint = "getpwuid_r")]
    private static extern int GetPasswordEntry(uint userId, out PasswordEntry entry, IntPtr buffer, nuint size, out IntPtr found);
}
