using TorqueTrail.Engine.Rendering;

namespace TorqueTrail.Game.Vehicle;

/// <summary>Rear lights: bright while braking or in reverse, dim otherwise.</summary>
public sealed class Lighting
{
    /// <summary>The left rear light, set in the scene.</summary>
    public LightSource? rearLeft;
    /// <summary>The right rear light, set in the scene.</summary>
    public LightSource? rearRight;

    /// <summary>Sets both rear lights for this physics step; does nothing unless both exist.</summary>
    public void Main(CarController car)
    {
        if (rearLeft == null || rearRight == null) return;
        var intensity = car.transmission.gear < 1 || car.brake ? 8f : 4f;
        rearLeft.Intensity = intensity;
        rearRight.Intensity = intensity;
    }
}
