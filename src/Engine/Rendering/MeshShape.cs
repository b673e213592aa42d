using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>A visible shape drawn at its object's transform with its material, fixed in the world unless it says it moves.</summary>
public sealed class MeshShape : Component
{
    /// <summary>Which shape.</summary>
    public MeshKind Kind { get; set; } = MeshKind.Box;

    /// <summary>Size in metres, before the transform's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Flat colour.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>How strongly the surface glows by itself (lights, signs), 0 for none.</summary>
    public float Emission { get; set; }

    /// <summary>What draws it: <see cref="MeshMaterial.Lit"/> by default, <see cref="MeshMaterial.Water"/> for water surfaces.</summary>
    public MeshMaterial DrawnWith { get; set; } = MeshMaterial.Lit;

    /// <summary>
    /// True for a shape that moves with its object (a vehicle's parts, a loose obstacle, the route
    /// arrow); false for fixed scenery, whose light the renderer works in once.
    /// </summary>
    public bool Moves { get; set; }

    /// <summary>The surface's shared material with its named properties, if it has one (water settings).</summary>
    public Material? Material { get; set; }

    /// <summary>Vertex positions in local space, in metres, for <see cref="MeshKind.Triangles"/>.</summary>
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();

    /// <summary>Triangle corner indices into <see cref="Vertices"/>, counter-clockwise seen from the front.</summary>
    public int[] Indices { get; set; } = Array.Empty<int>();

    /// <summary>
    /// For <see cref="MeshKind.Triangles"/>: true (the default) to draw both sides of every triangle;
    /// false when every triangle is wound counter-clockwise seen from outside, so back faces are skipped.
    /// </summary>
    public bool TwoSided { get; set; } = true;

    /// <summary>One colour per entry of <see cref="Vertices"/> (merged scenery of many colours); empty to use <see cref="Color"/> throughout.</summary>
    public Rgba[] Colors { get; set; } = Array.Empty<Rgba>();

    /// <summary>For land: the grid its <see cref="Vertices"/> lie on, so that far cells can be drawn coarser; null for anything else.</summary>
    public LandGrid? Grid { get; set; }
}
