using System.Numerics;
using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Desktop.Rendering;

/// <summary>
/// The light of a driving scene, from its world's look: the sun, and the sky's and the ground's light
/// from above and below. The fixed scenery has it worked into its colours once, when its meshes go to
/// the GPU; what moves is lit by the shader every frame with the same numbers.
/// </summary>
internal sealed class SceneLight(Look look)
{
    /// <summary>The way the sunlight travels.</summary>
    public Vector3 SunDirection { get; } = look.SunDirection;

    /// <summary>The light falling on a face whose outward normal is <paramref name="normal"/> (unit length) in the shade: the sky and the ground only.</summary>
    public Vector3 Shaded(Vector3 normal) => Vector3.Lerp(look.GroundLight, look.SkyLight, normal.Y * 0.5f + 0.5f);

    /// <summary>The light falling on a face whose outward normal is <paramref name="normal"/> (unit length).</summary>
    public Vector3 On(Vector3 normal) => Shaded(normal) + look.Sun * MathF.Max(Vector3.Dot(normal, -look.SunDirection), 0f);
}
