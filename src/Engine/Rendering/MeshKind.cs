namespace TorqueTrail.Engine.Rendering;

/// <summary>The shapes the renderer draws.</summary>
public enum MeshKind
{
    /// <summary>A box of the given size, centred on the object.</summary>
    Box,
    /// <summary>A cylinder along the local X axis (wheels); size X is the width, Y the diameter.</summary>
    Cylinder,
    /// <summary>A sphere; size X is the diameter.</summary>
    Sphere,
    /// <summary>A flat quad in the XZ plane of the given X and Z size.</summary>
    Plane,
    /// <summary>A triangle mesh given by vertices and indices.</summary>
    Triangles,
}
