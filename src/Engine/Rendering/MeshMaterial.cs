namespace TorqueTrail.Engine.Rendering;

/// <summary>What a mesh shape is drawn with.</summary>
public enum MeshMaterial
{
    /// <summary>Lit by the sun and the sky, with fog into the horizon.</summary>
    Lit,

    /// <summary>A water surface: waves, its colour darkening with the depth below it.</summary>
    Water,
}
