using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The sense of speed of the chase and bonnet views: the field of view widens from
/// <see cref="SlowFieldOfView"/> at rest to <see cref="FastFieldOfView"/> at <see cref="FastSpeed"/>,
/// and the chase camera falls back a little as the vehicle speeds up and closes in as it brakes,
/// settling again over <see cref="SettleTime"/>.
/// </summary>
public sealed class ChaseFeel
{
    /// <summary>The field of view at rest, in degrees.</summary>
    public const float SlowFieldOfView = 60f;
    /// <summary>The field of view at <see cref="FastSpeed"/> and above, in degrees.</summary>
    public const float FastFieldOfView = 75f;
    /// <summary>The speed at which the view is widest, in metres per second (150 km/h).</summary>
    public const float FastSpeed = 150f / 3.6f;
    /// <summary>How far the camera falls back per metre per second squared of acceleration, in seconds squared.</summary>
    public const float LagPerAcceleration = 0.08f;
    /// <summary>The most the camera falls back or closes in, in metres.</summary>
    public const float MostLag = 0.9f;
    /// <summary>Smooth time of the fall-back, in seconds.</summary>
    public const float SettleTime = 0.35f;

    private float _lastVelocity;
    private float _lagVelocity;
    private bool _started;

    /// <summary>The field of view for this frame, in degrees.</summary>
    public float FieldOfView { get; private set; } = SlowFieldOfView;

    /// <summary>How much farther back than its distance the chase camera sits this frame, in metres; negative closer.</summary>
    public float Lag { get; private set; }

    /// <summary>Follows <paramref name="car"/> (nothing when null) over a physics step of <paramref name="dt"/> seconds, so the view moves the same however the frames fall.</summary>
    public void Step(CarController? car, float dt)
    {
        if (car == null) return;
        FieldOfView = GameMath.Lerp(SlowFieldOfView, FastFieldOfView, car.speed / FastSpeed);
        if (dt <= 0f) return;
        if (!_started)
        {
            _lastVelocity = car.velocity;
            _started = true;
        }
        var acceleration = (car.velocity - _lastVelocity) / dt;
        _lastVelocity = car.velocity;
        var wanted = Math.Clamp(acceleration * LagPerAcceleration, -MostLag, MostLag);
        Lag = GameMath.SmoothDamp(Lag, wanted, ref _lagVelocity, SettleTime, float.PositiveInfinity, dt);
    }
}
