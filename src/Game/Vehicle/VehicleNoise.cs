using System.Numerics;
using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Game.Vehicle;

/// <summary>
/// The vehicle's tyre and crash noise: a looping skid that swells with the fastest-sliding tyre, the
/// rush of wind and tyres on the road that rises with speed, and an impact played once per knock, as
/// loud as the knock's impulse on the body. All sound through the game's audio, so they follow the
/// volume setting.
/// </summary>
public sealed class VehicleNoise : Component
{
    /// <summary>Tyre slide speed below which the skid is silent, in m/s.</summary>
    public const float QuietSlip = 2f;
    /// <summary>Tyre slide speed at which the skid is at full volume, in m/s.</summary>
    public const float LoudSlip = 8f;
    /// <summary>The skid's loudest volume, from 0 to 1.</summary>
    public const float SkidVolume = 0.7f;
    /// <summary>Body velocity change in one step that counts as a knock, in m/s (softer changes are the tyres and springs at work).</summary>
    public const float KnockSpeed = 1.5f;
    /// <summary>Impulse on the body at which the impact is at full volume, in N·s.</summary>
    public const float LoudImpulse = 20000f;
    /// <summary>Shortest time between two impacts, in seconds, so one crash sounds once.</summary>
    public const float ImpactGap = 0.25f;
    /// <summary>Time scale below which the game counts as paused and the skid falls silent.</summary>
    public const float PausedScale = 0.01f;

    /// <summary>Road speed at which the rush of wind and tyres is at full volume, in m/s.</summary>
    public const float LoudRoad = 40f;
    /// <summary>The rush's loudest volume, from 0 to 1.</summary>
    public const float RoadVolume = 0.45f;

    /// <summary>The looping rush's clip name.</summary>
    public string roadSound = "road";
    /// <summary>The rush's loudness this step, from 0 to 1, before the effects volume setting scales it.</summary>
    public float roadVolume;

    /// <summary>The looping skid's clip name.</summary>
    public string skidSound = "skid";
    /// <summary>The impact's clip name.</summary>
    public string impactSound = "impact";
    /// <summary>The skid's loudness this step, from 0 to 1, before the effects volume setting scales it.</summary>
    public float skidVolume;
    /// <summary>The loudness of the last impact, from 0 to 1 (0 before the first), before the effects volume setting scales it.</summary>
    public float lastImpactVolume;
    /// <summary>How many impacts have played.</summary>
    public int impacts;

    private CarController? _car;
    private PhysicsBody? _body;
    private IAudioVoice? _skid;
    private IAudioVoice? _road;
    private Vector3 _lastVelocity;
    private Vector3 _lastPosition;
    private bool _primed;
    private float _sinceImpact = ImpactGap;

    /// <inheritdoc />
    public override void OnCreate()
    {
        _car = GameObject.GetComponent<CarController>();
        _body = GameObject.GetComponent<PhysicsBody>();
        _skid = Game.Audio.CreateVoice(skidSound);
        _skid.Loop = true;
        _skid.Volume = 0f;
        _road = Game.Audio.CreateVoice(roadSound);
        _road.Loop = true;
        _road.Volume = 0f;
    }

    /// <inheritdoc />
    public override void OnDisable()
    {
        _skid?.Stop();
        _road?.Stop();
        _primed = false;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        // Paused, the physics steps stop: a skid would squeal on at its last volume.
        if (Game.Clock.TimeScale < PausedScale && _skid is { IsPlaying: true }) _skid.Stop();
        if (Game.Clock.TimeScale < PausedScale && _road is { IsPlaying: true }) _road.Stop();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        var dt = Game.Clock.FixedDeltaTime;
        Skid();
        Road();
        Knock(dt);
    }

    // The rush grows with the square of the speed, as the wind's push does, and rises in pitch.
    private void Road()
    {
        if (_car == null || _road == null) return;
        var q = GameMath.Clamp01(_car.speed / LoudRoad);
        roadVolume = q * q * RoadVolume;
        _road.Volume = roadVolume * PlayerSettings.Volume(Game.Preferences, PlayerSettings.EffectsVolume);
        _road.Pitch = 0.7f + 0.6f * q;
        if (roadVolume > 0.001f && !_road.IsPlaying) _road.Play();
        else if (roadVolume <= 0.001f && _road.IsPlaying) _road.Stop();
    }

    private void Skid()
    {
        if (_car == null || _skid == null) return;
        var slip = 0f;
        foreach (var axle in _car.axleInfos)
            slip = MathF.Max(slip, MathF.Max(axle.leftWheel.collider.SlipSpeed, axle.rightWheel.collider.SlipSpeed));
        var q = GameMath.Clamp01((slip - QuietSlip) / (LoudSlip - QuietSlip));
        skidVolume = q * SkidVolume;
        _skid.Volume = skidVolume * PlayerSettings.Volume(Game.Preferences, PlayerSettings.EffectsVolume);
        _skid.Pitch = 0.9f + 0.2f * q;
        if (q > 0f && !_skid.IsPlaying) _skid.Play();
        else if (q == 0f && _skid.IsPlaying) _skid.Stop();
    }

    private void Knock(float dt)
    {
        if (_body == null) return;
        var velocity = _body.Velocity;
        var position = Transform.Position;
        _sinceImpact += dt;
        // A placed or reset vehicle jumps without a knock: its move matches neither speed.
        var placed = Vector3.Distance(position, _lastPosition + _lastVelocity * dt) > 1f;
        if (_primed && !placed)
        {
            var change = (velocity - _lastVelocity).Length();
            if (change >= KnockSpeed && _sinceImpact >= ImpactGap)
            {
                lastImpactVolume = GameMath.Clamp01(_body.Mass * change / LoudImpulse);
                impacts++;
                _sinceImpact = 0f;
                PlayerSettings.PlayEffect(Game, impactSound, position, lastImpactVolume);
            }
        }
        _lastVelocity = velocity;
        _lastPosition = position;
        _primed = true;
    }
}
