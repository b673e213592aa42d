/*
 * Turns float colour channels into Raylib's byte colours, optionally fading alpha or scaling
 * brightness.
 */
using Raylib_cs;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>Colour conversions between the game's floats and the window's bytes.</summary>
internal static class RaylibColors
{
    public static Color ToColor(Rgba c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToColor(Rgba c, float alphaFactor) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaFactor));

    /// <summary>
    /// Alpha stays unscaled, so brightness changes without altering opacity.
    /// </summary>
    public static Color Scale(Rgba c, float factor) => new(ToByte(c.R * factor), ToByte(c.G * factor), ToByte(c.B * factor), ToByte(c.A));

    /// <summary>
    /// Clamping before the cast stops wrap-around: 1.2 becomes 306, then 255.
    /// </summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
