using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// Maps lengths laid out for an 800 × 480 reference screen onto the real screen, whose size comes
/// from the running game's input device.
/// </summary>
public static class Utils
{
    private static IInput? _screen;

    /// <summary>Binds the device whose screen size the helpers use.</summary>
    internal static void Bind(IInput screen) => _screen = screen;

    /// <summary>Back to the reference screen when a game ends.</summary>
    internal static void Unbind() => _screen = null;

    private static float Width => _screen?.ScreenWidth ?? 800;

    private static float Height => _screen?.ScreenHeight ?? 480;

    /// <summary>A reference-screen x length in screen pixels.</summary>
    public static float getX(float v) => v / 800f * 100f / 100f * Width;

    /// <summary>A reference-screen y length in screen pixels.</summary>
    public static float getY(float v) => v / 480f * 100f / 100f * Height;

    /// <summary>Same as <see cref="getX"/>.</summary>
    public static float percX(float v) => getX(v);

    /// <summary>Same as <see cref="getY"/>.</summary>
    public static float percY(float v) => getY(v);

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool isBackKeyPressed() => _screen?.GetKeyDown(Key.Escape) ?? false;
}
