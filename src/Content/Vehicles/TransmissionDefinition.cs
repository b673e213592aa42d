namespace TorqueTrail.Content.Vehicles;

/// <summary>Gearbox values: ratios by gear index (0 reverse, 1 neutral, 2 and up forward), shift points and times.</summary>
public sealed class TransmissionDefinition
{
    /// <summary>Ratio per gear index.</summary>
    public float[] GearRatios { get; init; } = Array.Empty<float>();

    /// <summary>Final-drive ratio.</summary>
    public float FinalGearRatio { get; init; } = 3.7f;

    /// <summary>Engine speed to shift up at, rpm.</summary>
    public int ShiftUpRpm { get; init; } = 2700;

    /// <summary>Engine speed to shift down at, rpm.</summary>
    public int ShiftDownRpm { get; init; } = 1400;

    /// <summary>Drive interruption of a shift, seconds.</summary>
    public float ShiftDuration { get; init; } = 0.4f;

    /// <summary>Lock between shifts, seconds.</summary>
    public float ShiftDisableDuration { get; init; } = 0.7f;

    /// <summary>Starting gear index.</summary>
    public int Gear { get; init; } = 1;
}
