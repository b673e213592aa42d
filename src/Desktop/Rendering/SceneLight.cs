using System.Numerics;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The light of every driving scene: the sun from high in the south-east of the map, 40 degrees up,
/// and the sky's and the ground's light from above and below. The fixed scenery has it worked into
/// its colours once, when its meshes go to the GPU; what moves is lit by the shader every frame with
/// the same numbers.
/// </summary>
internal static class SceneLight
{
    /// <summary>The way the sunlight travels.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.47f, -0.643f, 0.605f));

    public static readonly Vector3 Sun = new(0.78f, 0.74f, 0.66f);
    public static readonly Vector3 SkyAmbient = new(0.46f, 0.52f, 0.62f);
    public static readonly Vector3 GroundAmbient = new(0.30f, 0.28f, 0.25f);

    /// <summary>The light falling on a face whose outward normal is <paramref name="normal"/> (unit length) in the shade: the sky and the ground only.</summary>
    public static Vector3 Shaded(Vector3 normal) => Vector3.Lerp(GroundAmbient, SkyAmbient, normal.Y * 0.5f + 0.5f);

    /// <summary>The light falling on a face whose outward normal is <paramref name="normal"/> (unit length).</summary>
    public static Vector3 On(Vector3 normal) =>
        Vector3.Lerp(GroundAmbient, SkyAmbient, normal.Y * 0.5f + 0.5f) + Sun * MathF.Max(Vector3.Dot(normal, -SunDirection), 0f);
}
