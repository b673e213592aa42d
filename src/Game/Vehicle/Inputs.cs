namespace TorqueTrail.Game.Vehicle;

/// <summary>The driver's controls: steering, pedal demand and its sign, and the brake request.</summary>
public sealed class Inputs
{
    public int divider = 270;
    public float xAxis;
    public float yAxis;
    public float direction;

    /// <summary>Samples the driver's controls.</summary>
    public void Main(CarController car) { }
}
