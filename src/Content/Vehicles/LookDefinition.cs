using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Content.Vehicles;

/// <summary>
/// How the vehicle's shown model is shaped within its collider boxes: the body's bevel and nose,
/// the cabin's rake and roof, the share of the cabin that is a windowless cargo box, and the trim,
/// rim and glass colours. Only the render meshes follow it; the physics never does.
/// </summary>
public sealed class LookDefinition
{
    /// <summary>The look of a vehicle file without one: a plain saloon.</summary>
    public static LookDefinition Default { get; } = new()
    {
        Bevel = 0.08f,
        Nose = 0.3f,
        Windscreen = 0.35f,
        RearWindow = 0.25f,
        RoofTaper = 0.12f,
        Cargo = 0f,
        Trim = new Rgba(0.16f, 0.16f, 0.18f),
        Rims = new Rgba(0.78f, 0.78f, 0.8f),
        Glass = new Rgba(0.2f, 0.3f, 0.4f),
    };

    /// <summary>Size of the chamfer on the body's edges in metres.</summary>
    public required float Bevel { get; init; }

    /// <summary>Share of the body's height the front edge drops to (a sloping bonnet), 0 for a flat front.</summary>
    public required float Nose { get; init; }

    /// <summary>Share of the cabin's length the windscreen leans back over.</summary>
    public required float Windscreen { get; init; }

    /// <summary>Share of the cabin's length the rear window leans forward over.</summary>
    public required float RearWindow { get; init; }

    /// <summary>Share of the cabin's width the roof is narrower than its foot.</summary>
    public required float RoofTaper { get; init; }

    /// <summary>Share of the cabin's length, from the back, that is a cargo box without windows.</summary>
    public required float Cargo { get; init; }

    /// <summary>Bumpers, grille and wheel arches.</summary>
    public required Rgba Trim { get; init; }

    /// <summary>The wheels' rims and spokes.</summary>
    public required Rgba Rims { get; init; }

    /// <summary>The windows.</summary>
    public required Rgba Glass { get; init; }
}
