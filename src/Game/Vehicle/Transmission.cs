using System.Runtime.CompilerServices;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The automatic gearbox: index 0 reverse, 1 neutral, 2 and up the forward gears. Each shift cuts the
/// drive for <see cref="shiftDuration"/> and locks further shifts for <see cref="shiftDisableDuration"/>.
/// </summary>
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

    /// <summary>One gearbox update: engine speed from the wheels, torque to the wheels, shift timing and gear choice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Main(CarController car)
    {
        var dt = car.Game.Clock.FixedDeltaTime;
        var engine = car.engine;
        var direction = car.inputs.direction;
        var top = gearRatios.Length - 1;

        var sum = 0f;
        foreach (var axle in car.axleInfos)
        {
            if (axle.motor) sum += axle.axleRpm;
        }
        var wheelRpm = sum / car.motorAxleCount;
        toEngineRpm = wheelRpm * gearRatios[gear] * finalGearRatio;

        var cut = (gear == top && toEngineRpm > engine.maxRpm)
            || isShifting
            || (gear == 0 && MathF.Abs(toEngineRpm) > engine.maxRpm);
        toWheelTorque = cut ? 0f : fromEngineTorque * finalGearRatio * gearRatios[gear];

        UpdateShiftTimers(dt);

        if (direction == 0f && car.velocity < 0f)
        {
            gear = 0;
            isShifting = true;
        }

        if (gear >= 2)
        {
            if (direction < 0f)
            {
                if (car.velocity < 0.4f)
                {
                    gear = 0;
                    isShifting = true;
                }
            }
            else
            {
                var radius = car.axleInfos[0].leftWheel.collider.Radius;
                var loadFactor = 1f + engine.load / 10f;
                var upSpeed = shiftUpRpm * loadFactor / finalGearRatio / gearRatios[gear] * radius * 0.10472f;
                if (car.speed > upSpeed && car.speed > 4.0f)
                {
                    isShifting = ShiftUp();
                }
                else
                {
                    var downSpeed = shiftDownRpm * loadFactor / finalGearRatio / gearRatios[gear] * radius * 0.10472f;
                    if (car.speed < downSpeed) isShifting = ShiftDown();
                }
            }
        }
        else if (gear == 1)
        {
            if (direction > 0f) isShifting = ShiftUp();
            if (direction < 0f) isShifting = ShiftDown();
        }
        else if (direction > 0f)
        {
            isShifting = ShiftUp();
        }

        if (gear != 1)
        {
            if (!(toEngineRpm < 400f && direction == 0f)) return;
            gear = 1;
            isShifting = true;
        }
        if (direction < 0f && car.velocity < 1.0f)
        {
            gear = 0;
            isShifting = true;
        }
    }

    /// <summary>One gear up, unless a shift is running, shifts are locked or this is the top gear.</summary>
    public bool ShiftUp()
    {
        if (isShifting || isDisabled || gear >= gearRatios.Length - 1) return false;
        gear++;
        return true;
    }

    /// <summary>One gear down, unless a shift is running, shifts are locked or this is first gear or below.</summary>
    public bool ShiftDown()
    {
        if (isShifting || isDisabled || gear < 3) return false;
        gear--;
        return true;
    }

    private void UpdateShiftTimers(float dt)
    {
        if (isShifting)
        {
            shiftTimer += dt;
            isDisabled = true;
            if (shiftTimer > shiftDuration) isShifting = false;
        }
        else
        {
            shiftTimer = 0f;
            if (!isDisabled)
            {
                disableTimer = 0f;
                return;
            }
        }
        disableTimer += dt;
        if (disableTimer > shiftDisableDuration) isDisabled = false;
    }
}
