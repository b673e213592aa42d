using System.Runtime.InteropServices;
using Raylib_cs;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU at once. A tiling software rasteriser otherwise waits
/// for the end of the frame and only then shades every pixel, while the game thread sits idle; handed
/// the nearest scenery early, it shades that while the rest of the frame is still being built.
/// </summary>
internal static unsafe class GpuQueue
{
    private static readonly delegate* unmanaged<void> Flush = Find("glFlush");
    private static readonly delegate* unmanaged<void> Wait = Find("glFinish");

    /// <summary>Sends the queued drawing on; does nothing where the GL library cannot be found.</summary>
    public static void HandOff()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    /// <summary>Sends the queued drawing on and waits until it is done.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (Wait != null) Wait();
    }

    private static delegate* unmanaged<void> Find(string name)
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, name, out var function) ? (delegate* unmanaged<void>)function : null;
    }
}
