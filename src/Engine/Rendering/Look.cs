using System.Numerics;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>
/// A world's light, fog and sky: the sun (the way its light travels and its strength in each colour),
/// the light of the sky from above and of the ground from below, the fog towards the horizon and the
/// sky's colour overhead (it fades into the fog's colour at the horizon). Light strengths are 0 to 1
/// in red, green and blue.
/// </summary>
public sealed record Look
{
    /// <summary>The way the sunlight travels (unit length, pointing down).</summary>
    public required Vector3 SunDirection { get; init; }

    /// <summary>The sun's light on a face turned to it.</summary>
    public required Vector3 Sun { get; init; }

    /// <summary>The sky's light on a face turned up.</summary>
    public required Vector3 SkyLight { get; init; }

    /// <summary>The ground's light on a face turned down.</summary>
    public required Vector3 GroundLight { get; init; }

    /// <summary>The fog's colour, which is also the sky's at the horizon.</summary>
    public required Vector3 Fog { get; init; }

    /// <summary>Metres at which the fog hides half of what is behind it.</summary>
    public required float FogDistance { get; init; }

    /// <summary>The sky's colour overhead.</summary>
    public required Rgba Sky { get; init; }

    /// <summary>The look of a scene with no world of its own (the proving ground): a clear midday.</summary>
    public static readonly Look Plain = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.47f, -0.643f, 0.605f)),
        Sun = new Vector3(0.78f, 0.74f, 0.66f),
        SkyLight = new Vector3(0.46f, 0.52f, 0.62f),
        GroundLight = new Vector3(0.30f, 0.28f, 0.25f),
        Fog = new Vector3(0.78f, 0.86f, 0.93f),
        FogDistance = 185f,
        Sky = new Rgba(0.361f, 0.588f, 0.871f),
    };
}
