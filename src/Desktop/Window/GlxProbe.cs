/*
 * Tests OpenGL over a short-lived X connection of its own, without opening a window. Run tries a
 * 3.3 core context first and, only when that fails, makes a plain context current on a tiny
 * off-screen pixmap to read its version and renderer. An X error handler that ignores errors is in
 * place for the whole probe, and the previous one is put back at the end. A missing display,
 * library or context comes back as a Result without core support, not as an exception.
 */
using System.Runtime.InteropServices;

namespace TorqueTrail.Desktop.Window;

/// <summary>
/// Asks the X display, through GLX, whether it can make an OpenGL 3.3 core context (what the
/// window asks for) and which version and renderer a plain context has, to name them when it cannot.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;
    private const int GlxRgba = 4;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajor = 0x2091;
    private const int GlxContextMinor = 0x2092;
    private const int GlxContextProfile = 0x9126;
    private const int GlxCoreProfile = 1;
    /// <summary>
    /// Byte offset of the depth field in Xlib's XVisualInfo with 8-byte pointers and longs: the
    /// visual pointer (8), its id (8) and the screen number (4) come first.
    /// </summary>
    private const int VisualDepthOffset = 20;

    /// <summary>What the probe found.</summary>
    /// <param name="HasCore33">A 3.3 core context could be made.</param>
    /// <param name="Offered">"OpenGL VERSION on RENDERER" of a plain context, or null without any OpenGL.</param>
    public readonly record struct Result(bool HasCore33, string? Offered);

    /// <summary>Asks the display named by DISPLAY.</summary>
    public static Result Run()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return new Result(false, null);
            // A context the display cannot make is an X error, which would end the process by default.
            var before = XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
            try
            {
                var core = CanMakeCore33(display);
                // The plain context is made only after a failure, as its description serves only
                // to say what the display has instead.
                return new Result(core, core ? null : PlainContext(display));
            }
            finally
            {
                // X errors arrive late, so the queue is emptied while IgnoreError is still
                // installed; otherwise one from the probe could reach the restored handler. The
                // handler is process-wide, hence the restore on every path.
                _ = XSync(display, 0);
                _ = XSetErrorHandler(before);
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The imports bind on first call, so a missing libX11 or libGL surfaces here and
            // counts as no OpenGL.
            return new Result(false, null);
        }
    }

    /// <summary>
    /// Xlib calls this through a raw function pointer, so it must be static and must not let an
    /// exception out.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static bool CanMakeCore33(IntPtr display)
    {
        // An extension function, so it is looked up at run time instead of imported; a null
        // pointer counts as no 3.3 core.
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)GetProcAddress("glXCreateContextAttribsARB"u8.ToArray());
        if (create == null) return false;
        int count;
        // Attribute lists are name and value pairs closed by 0. The returned array belongs to the
        // caller, so the finally block frees it even when the count is 0.
        var configs = ChooseFbConfig(display, XDefaultScreen(display), [GlxRenderType, GlxRgbaBit, 0], &count);
        if (configs == IntPtr.Zero) return false;
        try
        {
            if (count < 1) return false;
            var attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfile, GlxCoreProfile, 0 };
            var context = create(display, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, attributes);
            // Waits for the server to handle the request, so a refusal reaches IgnoreError now;
            // the verdict then rests on the returned context.
            _ = XSync(display, 0);
            if (context == IntPtr.Zero) return false;
            DestroyContext(display, context);
            return true;
        }
        finally
        {
            _ = XFree(configs);
        }
    }

    private static string? PlainContext(IntPtr display)
    {
        var screen = XDefaultScreen(display);
        // In this older call GlxRgba is a bare flag with no value after it, and 0 ends the list.
        var visual = ChooseVisual(display, screen, [GlxRgba, 0]);
        if (visual == IntPtr.Zero) return null;
        var context = CreateContext(display, visual, IntPtr.Zero, direct: 1);
        // The pixmap must have the visual's depth to be usable with it; one pixel is enough, since
        // nothing is drawn.
        var pixmap = XCreatePixmap(display, XRootWindow(display, screen), 1, 1, (uint)Marshal.ReadInt32(visual, VisualDepthOffset));
        var glxPixmap = CreateGlxPixmap(display, visual, pixmap);
        try
        {
            // glGetString answers only for a current context, so without one there is nothing to
            // describe.
            if (context == IntPtr.Zero || MakeCurrent(display, glxPixmap, context) == 0) return null;
            var answer = GraphicsInfo.Describe(Marshal.PtrToStringUTF8(GetString(GlVersion)), Marshal.PtrToStringUTF8(GetString(GlRenderer)));
            // Released before the cleanup, because GLX puts off destroying a context that is still
            // current. The answer is already a managed string and outlives it.
            _ = MakeCurrent(display, IntPtr.Zero, IntPtr.Zero);
            return answer;
        }
        finally
        {
            if (context != IntPtr.Zero) DestroyContext(display, context);
            // The GLX pixmap wraps the X pixmap, so it goes first.
            DestroyGlxPixmap(display, glxPixmap);
            _ = XFreePixmap(display, pixmap);
            _ = XFree(visual);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    /// <summary>
    /// X ids are C unsigned longs, which IntPtr matches on 64-bit Linux.
    /// </summary>
    [DllImport("libX11.so.6")]
    private static extern IntPtr XRootWindow(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XCreatePixmap(IntPtr display, IntPtr drawable, uint width, uint height, uint depth);

    [DllImport("libX11.so.6")]
    private static extern int XFreePixmap(IntPtr display, IntPtr pixmap);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress(byte[] name);

    [DllImport("libGL.so.1", EntryPoint = "glXChooseFBConfig")]
    private static extern IntPtr ChooseFbConfig(IntPtr display, int screen, int[] attributes, int* count);

    [DllImport("libGL.so.1", EntryPoint = "glXChooseVisual")]
    private static extern IntPtr ChooseVisual(IntPtr display, int screen, int[] attributes);

    [DllImport("libGL.so.1", EntryPoint = "glXCreateContext")]
    private static extern IntPtr CreateContext(IntPtr display, IntPtr visual, IntPtr share, int direct);

    [DllImport("libGL.so.1", EntryPoint = "glXDestroyContext")]
    private static extern void DestroyContext(IntPtr display, IntPtr context);

    [DllImport("libGL.so.1", EntryPoint = "glXCreateGLXPixmap")]
    private static extern IntPtr CreateGlxPixmap(IntPtr display, IntPtr visual, IntPtr pixmap);

    [DllImport("libGL.so.1", EntryPoint = "glXDestroyGLXPixmap")]
    private static extern void DestroyGlxPixmap(IntPtr display, IntPtr pixmap);

    [DllImport("libGL.so.1", EntryPoint = "glXMakeCurrent")]
    private static extern int MakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);

    /// <summary>
    /// The string belongs to OpenGL and must not be freed, so the raw pointer is returned and the
    /// caller copies the text.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(int name);
}
