namespace TorqueTrail.Game.Vehicle;

/// <summary>The automatic gearbox: reverse, neutral and forward gears with timed shifts.</summary>
public sealed class Transmission
{
    public float toEngineRpm;
    public int shiftUpRpm = 2700;
    public int shiftDownRpm = 1400;
    public float[] gearRatios = { -6f, 0f, 7f, 5f, 3.7f, 3f, 2.6f };
    public float finalGearRatio = 3.7f;
    public int gear;
    public float shiftDuration = 0.4f;
    public float shiftTimer;
    public bool isShifting;
    public float shiftDisableDuration = 0.7f;
    public float disableTimer;
    public bool isDisabled;
    public float fromEngineTorque;
    public float toWheelTorque;

    /// <summary>One gearbox update.</summary>
    public void Main(CarController car) { }
}
