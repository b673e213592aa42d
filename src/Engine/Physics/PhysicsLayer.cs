namespace TorqueTrail.Engine.Physics;

/// <summary>
/// Collision layers for ray-cast masks. Jitter2 has no layers: every shape carries one of these,
/// and a ray cast tests it against the caller's mask before testing the shape.
/// </summary>
public static class PhysicsLayer
{
    /// <summary>Anything not sorted otherwise (props, loose obstacles).</summary>
    public const int Default = 0;

    /// <summary>Level geometry that wheels drive on: ground, roads, ramps, bridges.</summary>
    public const int Ground = 1;

    /// <summary>Vehicle bodies.</summary>
    public const int Vehicle = 2;

    /// <summary>Walls, fences, buildings: solid, but not for the camera to hug.</summary>
    public const int Wall = 3;

    /// <summary>Water surfaces and other shapes that the chase camera's ray passes through.</summary>
    public const int IgnoreCamera = 4;

    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>The mask bit of one layer.</summary>
    public static int Mask(int layer) => 1 << layer;

    /// <summary>What the chase camera's ray should test: everything but vehicles and water.</summary>
    public const int CameraMask = All & ~(1 << Vehicle) & ~(1 << IgnoreCamera);
}
