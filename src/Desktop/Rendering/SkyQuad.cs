using System.Numerics;
using Raylib_cs;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// One four-cornered piece of the sky in window pixels (origin top-left), corners in order round
/// it, each with its place in <see cref="SkyAtlas"/> (texels) and its premultiplied colour; an
/// alpha of 0 with colour adds light (the sun's glow), an alpha of 255 covers what is behind.
/// </summary>
internal struct SkyQuad
{
    /// <summary>The corners.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>The corners' places in the atlas, in texels.</summary>
    public Vector2 T0, T1, T2, T3;

    /// <summary>The corners' colours, premultiplied.</summary>
    public Color C0, C1, C2, C3;
}
