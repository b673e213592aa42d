namespace TorqueTrail.Content.Vehicles;

/// <summary>Gearbox values: ratios by gear index (0 reverse, 1 neutral, 2 and up forward), shift points and times.</summary>
public sealed class TransmissionDefinition
{
    /// <summary>Ratio per gear index.</summary>
    public required float[] GearRatios { get; init; }

    /// <summary>Final-drive ratio.</summary>
    public required float FinalGearRatio { get; init; }

    /// <summary>Engine speed to shift up at, rpm.</summary>
    public required int ShiftUpRpm { get; init; }

    /// <summary>Engine speed to shift down at, rpm.</summary>
    public required int ShiftDownRpm { get; init; }

    /// <summary>Drive interruption of a shift, seconds.</summary>
    public required float ShiftDuration { get; init; }

    /// <summary>Lock between shifts, seconds.</summary>
    public required float ShiftDisableDuration { get; init; }

    /// <summary>Starting gear index.</summary>
    public required int Gear { get; init; }
}
