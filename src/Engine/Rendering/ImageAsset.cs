namespace TorqueTrail.Engine.Rendering;

/// <summary>A picture the renderer generates at start-up, named for drawing, with its size in pixels.</summary>
public sealed record ImageAsset(string Name, int Width, int Height)
{
    /// <summary>The drawn steering wheel.</summary>
    public static ImageAsset SteeringWheel { get; } = new("wheel", 256, 256);
}
