using TorqueTrail.Engine.Mathematics;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// How the steering keys and gamepad buttons move the steering command: a key can only be fully on
/// or off, so the lock it asks for shrinks with speed (full lock at parking speed, under a fifth
/// of it at 100 km/h, where that already turns as hard as the tyres like), it is reached in
/// <see cref="RiseSeconds"/> at any speed, the other key turns the other way from the centre at
/// once, and letting go snaps back to the centre.
/// </summary>
public static class KeySteering
{
    /// <summary>Seconds a held key takes to reach its lock.</summary>
    public const float RiseSeconds = 0.28f;

    /// <summary>Up to this speed, m/s, a held key asks for full lock.</summary>
    public const float ParkingSpeed = 2f;

    // How far beyond parking speed, m/s, a key's lock has fallen to half.
    private const float HalfLockBeyond = 12f;

    /// <summary>The steering command a held key asks for at <paramref name="speed"/> m/s: 1 up to parking speed, then less.</summary>
    public static float Lock(float speed)
    {
        var s = MathF.Max(speed - ParkingSpeed, 0f) / HalfLockBeyond;
        return 1f / (1f + s * s);
    }

    /// <summary>
    /// The steering command after <paramref name="dt"/> seconds from <paramref name="current"/> with the
    /// right key (<paramref name="right"/>, which wins) or the left key (<paramref name="left"/>) held,
    /// or neither, at <paramref name="speed"/> m/s.
    /// </summary>
    public static float Next(float current, bool right, bool left, float speed, float dt)
    {
        if (!right && !left) return 0f;
        var reach = Lock(speed);
        var target = right ? reach : -reach;
        if (current * target < 0f) current = 0f;
        return GameMath.MoveTowards(current, target, MathF.Max(reach, MathF.Abs(current)) / RiseSeconds * dt);
    }
}
