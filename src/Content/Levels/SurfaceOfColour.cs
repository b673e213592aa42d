using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Levels;

/// <summary>What a piece of ground is made of, told from its colour: green is grass, warm browns and tans are gravel or dirt, the rest is tarmac.</summary>
public static class SurfaceOfColour
{
    /// <summary>The surface of a piece coloured <paramref name="colour"/>.</summary>
    public static SurfaceKind Of(Rgba colour)
    {
        if (colour.G > colour.R * 1.08f && colour.G > colour.B * 1.15f) return SurfaceKind.Grass;
        if (colour.R > colour.B * 1.3f && colour.R >= colour.G) return SurfaceKind.Gravel;
        return SurfaceKind.Tarmac;
    }

    /// <summary>The surface of a piece whose corners are coloured <paramref name="colours"/>: that of their mean.</summary>
    public static SurfaceKind Of(IReadOnlyList<Rgba> colours)
    {
        if (colours.Count == 0) return SurfaceKind.Tarmac;
        float r = 0f, g = 0f, b = 0f;
        foreach (var c in colours)
        {
            r += c.R;
            g += c.G;
            b += c.B;
        }
        return Of(new Rgba(r / colours.Count, g / colours.Count, b / colours.Count));
    }
}
