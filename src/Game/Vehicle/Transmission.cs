using System.Runtime.CompilerServices;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The automatic gearbox: index 0 reverse, 1 neutral, 2 and up the forward gears. Each shift cuts the
/// drive for <see cref="shiftDuration"/> and locks further shifts for <see cref="shiftDisableDuration"/>.
/// </summary>
public sealed class Transmission
{
    /// <summary>Engine speed the powered wheels imply in the selected gear, in rpm; negative in reverse.</summary>
    public float toEngineRpm;
    /// <summary>Engine speed at which to shift up before the load correction, in rpm.</summary>
    public int shiftUpRpm = 2700;
    /// <summary>Engine speed at which to shift down before the load correction, in rpm.</summary>
    public int shiftDownRpm = 1400;
    /// <summary>Ratio per gear index, no unit: 0 reverse (negative), 1 neutral (0), 2 and up the forward gears from first to top.</summary>
    public float[] gearRatios = { -6f, 0f, 7f, 5f, 3.7f, 3f, 2.6f };
    /// <summary>Final-drive ratio, applied in every gear; no unit.</summary>
    public float finalGearRatio = 3.7f;
    /// <summary>Selected gear index: 0 reverse, 1 neutral, 2 and up the forward gears.</summary>
    public int gear;
    /// <summary>Length of a shift's interruption of the drive, in seconds.</summary>
    public float shiftDuration = 0.4f;
    /// <summary>Time spent in the current shift, in seconds.</summary>
    public float shiftTimer;
    /// <summary>True while a shift is under way; no drive torque reaches the wheels.</summary>
    public bool isShifting;
    /// <summary>Time from the first step of a shift before the next shift may start, in seconds.</summary>
    public float shiftDisableDuration = 0.7f;
    /// <summary>Time counted towards <see cref="shiftDisableDuration"/>, in seconds.</summary>
    public float disableTimer;
    /// <summary>True while shifts up and down are locked.</summary>
    public bool isDisabled;
    /// <summary>Engine torque, written by the engine every step, in N·m.</summary>
    public float fromEngineTorque;
    /// <summary>Torque for all powered wheels together before the pedal demand is applied, in N·m.</summary>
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
            if (!(toEngineRpm < 400f && direction == 0f) || RollsInGear(car)) return;
            gear = 1;
            isShifting = true;
        }
        if (direction < 0f && car.velocity < 1.0f)
        {
            gear = 0;
            isShifting = true;
        }
    }

    // A forward gear whose road speed would still turn the engine at 400 rpm or more is kept: the
    // wheels locked for a moment under the brakes are no sign that the vehicle has come to rest.
    private bool RollsInGear(CarController car)
    {
        if (gear < 2) return false;
        var radius = car.axleInfos[0].leftWheel.collider.Radius;
        return car.speed / (radius * 0.10472f) * gearRatios[gear] * finalGearRatio >= 400f;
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
