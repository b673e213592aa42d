using System.Numerics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// What the vehicle's tyres leave behind: a dark skid mark on tarmac wherever a tyre slides faster
/// than <see cref="SkidSlip"/>, laid in the vehicle's <see cref="GroundMarks"/>; dust from
/// <see cref="dust"/> while a tyre rolls on grass or gravel faster than <see cref="DustSpeed"/> (with
/// the smoke setting, which also stands for the dust).
/// </summary>
public sealed class TyreTracks : Component
{
    /// <summary>Tyre slide speed from which a skid mark is laid, in m/s.</summary>
    public const float SkidSlip = 3f;
    /// <summary>Tyre slide speed at which the mark is at its darkest, in m/s.</summary>
    public const float BlackSlip = 9f;
    /// <summary>Road speed from which dust rises from grass and gravel, in m/s.</summary>
    public const float DustSpeed = 5f;
    /// <summary>Half the width of a mark, in metres.</summary>
    public const float HalfWidth = 0.11f;
    /// <summary>How far above the ground a mark lies, in metres, so it does not flicker in the road.</summary>
    public const float Lift = 0.02f;

    private static readonly int GroundMask = PhysicsLayer.All & ~PhysicsLayer.Mask(PhysicsLayer.Vehicle) & ~PhysicsLayer.Mask(PhysicsLayer.IgnoreCamera);

    /// <summary>The emitter of the dust behind the vehicle, set in the scene.</summary>
    public ParticleEmitter? dust;

    private readonly List<SurfacePatches> _patches = new();
    private CarController? _car;
    private GroundMarks? _marks;

    /// <inheritdoc />
    public override void OnCreate()
    {
        _car = GameObject.GetComponent<CarController>();
        _marks = GameObject.GetComponent<GroundMarks>();
        GameObject.Scene.CollectLive(_patches);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (_car == null || _marks == null) return;
        var track = 0;
        var dusty = false;
        foreach (var axle in _car.axleInfos)
        {
            dusty |= Tyre(axle.leftWheel.collider, track++);
            dusty |= Tyre(axle.rightWheel.collider, track++);
        }
        if (dust != null)
        {
            var on = dusty && PlayerSettings.IsOn(Game.Preferences, PlayerSettings.Smoke);
            dust.EmissionRate = on ? Math.Min(_car.speed * 1.5f, 40f) : 0f;
        }
    }

    // Lays or lifts the tyre's skid mark; true when it raises dust.
    private bool Tyre(WheelCollider wheel, int track)
    {
        var sliding = wheel.SlipSpeed > SkidSlip;
        var fast = _car!.speed > DustSpeed;
        if (!wheel.IsGrounded || (!sliding && !fast))
        {
            _marks!.Lift(track);
            return false;
        }
        wheel.GetWorldPose(out var centre, out _);
        var up = Transform.Up;
        if (!Game.Physics.Raycast(centre, -up, wheel.Radius + wheel.SuspensionDistance + 0.2f, GroundMask, out var hit))
        {
            _marks!.Lift(track);
            return false;
        }
        var surface = SurfaceAt(hit, out var top);
        if (surface != SurfaceKind.Tarmac)
        {
            _marks!.Lift(track);
            return fast;
        }
        if (!sliding)
        {
            _marks!.Lift(track);
            return false;
        }
        // On a surface painted over the collider the mark lies on the paint.
        var at = new Vector3(hit.Point.X, MathF.Max(hit.Point.Y, top), hit.Point.Z) + hit.Normal * Lift;
        var across = Transform.Right * HalfWidth;
        var strength = 0.35f + 0.65f * Math.Clamp((wheel.SlipSpeed - SkidSlip) / (BlackSlip - SkidSlip), 0f, 1f);
        _marks!.Lay(track, at - across, at + across, Game.Clock.Time, strength);
        return false;
    }

    // A surface painted on the ground wins over the collider's own.
    private SurfaceKind SurfaceAt(in RaycastHit hit, out float top)
    {
        var kind = hit.GameObject?.GetComponent<GroundSurface>()?.Kind ?? SurfaceKind.Tarmac;
        top = float.NegativeInfinity;
        foreach (var patches in _patches)
        {
            if (patches.TryKindAt(hit.Point, out var painted, out var at) && at > top)
            {
                kind = painted;
                top = at;
            }
        }
        return kind;
    }
}
