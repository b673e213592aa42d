namespace TorqueTrail.Game.Vehicle;

/// <summary>Vehicle effect model, run once per physics step by the controller.</summary>
public sealed class Sound
{
    /// <summary>One update.</summary>
    public void Main(CarController car) { }
}
