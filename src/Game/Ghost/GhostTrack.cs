using System.Numerics;
using TorqueTrail.Engine.Objects;

namespace TorqueTrail.Game.Ghost;

/// <summary>
/// The poses of one run of one vehicle on one level, one per physics step: the vehicle's world
/// position and rotation and each visible wheel's pose relative to the vehicle. The room for
/// <see cref="MaxSteps"/> steps is taken up front, so recording allocates nothing.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>The longest run kept: three minutes of physics steps of 0.02 s.</summary>
    public const int MaxSteps = 9000;

    /// <summary>The most wheels a vehicle may have.</summary>
    public const int MaxWheels = 8;

    private const int FloatsPerPose = 7;

    private readonly float[] _poses;

    /// <summary>An empty track for <paramref name="wheelCount"/> wheels with room for <paramref name="capacity"/> steps.</summary>
    public GhostTrack(int level, int vehicle, int wheelCount, int capacity = MaxSteps)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(wheelCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(wheelCount, MaxWheels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(capacity, MaxSteps);
        Level = level;
        Vehicle = vehicle;
        WheelCount = wheelCount;
        _poses = new float[capacity * FloatsPerStep(wheelCount)];
    }

    /// <summary>The level (counted from 1).</summary>
    public int Level { get; }

    /// <summary>The vehicle index.</summary>
    public int Vehicle { get; }

    /// <summary>Wheels posed per step.</summary>
    public int WheelCount { get; }

    /// <summary>Steps held.</summary>
    public int Count { get; private set; }

    /// <summary>True once no further step fits.</summary>
    public bool IsFull => (Count + 1) * Stride > _poses.Length;

    /// <summary>The floats of one step: the vehicle's pose, then each wheel's.</summary>
    public int Stride => FloatsPerStep(WheelCount);

    /// <summary>Every step's floats in order, <see cref="Stride"/> per step.</summary>
    public ReadOnlySpan<float> Poses => _poses.AsSpan(0, Count * Stride);

    /// <summary>Floats per step for <paramref name="wheelCount"/> wheels.</summary>
    public static int FloatsPerStep(int wheelCount) => FloatsPerPose * (1 + wheelCount);

    /// <summary>Adds the pose of <paramref name="vehicle"/> and its wheels' local poses; false when full.</summary>
    public bool Record(Transform vehicle, Transform[] wheels)
    {
        if (IsFull) return false;
        var at = Count * Stride;
        Write(at, vehicle.Position, vehicle.Rotation);
        for (var i = 0; i < WheelCount; i++) Write(at + FloatsPerPose * (1 + i), wheels[i].LocalPosition, wheels[i].LocalRotation);
        Count++;
        return true;
    }

    /// <summary>Adds one step's floats as a file holds them; false when full.</summary>
    public bool Append(ReadOnlySpan<float> step)
    {
        if (IsFull || step.Length != Stride) return false;
        step.CopyTo(_poses.AsSpan(Count * Stride));
        Count++;
        return true;
    }

    /// <summary>Puts <paramref name="vehicle"/> and <paramref name="wheels"/> in the pose of step <paramref name="step"/>.</summary>
    public void Pose(int step, Transform vehicle, Transform[] wheels)
    {
        var at = step * Stride;
        vehicle.Position = ReadPosition(at);
        vehicle.Rotation = ReadRotation(at);
        for (var i = 0; i < WheelCount; i++)
        {
            var wheel = at + FloatsPerPose * (1 + i);
            wheels[i].LocalPosition = ReadPosition(wheel);
            wheels[i].LocalRotation = ReadRotation(wheel);
        }
    }

    private void Write(int at, Vector3 position, Quaternion rotation)
    {
        var p = _poses;
        p[at] = position.X;
        p[at + 1] = position.Y;
        p[at + 2] = position.Z;
        p[at + 3] = rotation.X;
        p[at + 4] = rotation.Y;
        p[at + 5] = rotation.Z;
        p[at + 6] = rotation.W;
    }

    private Vector3 ReadPosition(int at) => new(_poses[at], _poses[at + 1], _poses[at + 2]);

    private Quaternion ReadRotation(int at) => new(_poses[at + 3], _poses[at + 4], _poses[at + 5], _poses[at + 6]);
}
