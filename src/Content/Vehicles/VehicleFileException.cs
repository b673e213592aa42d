using TorqueTrail.Engine;

namespace TorqueTrail.Content.Vehicles;

/// <summary>A vehicle data file that cannot be used: which file, which field, which rule.</summary>
public sealed class VehicleFileException : BadInputException
{
    /// <summary>Describes the fault in one line: "file: field: rule".</summary>
    public VehicleFileException(string file, string field, string rule)
        : base($"{file}: {field}: {rule}")
    {
        File = file;
        Field = field;
        Rule = rule;
    }

    /// <summary>The file.</summary>
    public string File { get; }

    /// <summary>The field, as a dotted path ("engine.powerArray").</summary>
    public string Field { get; }

    /// <summary>The rule it breaks.</summary>
    public string Rule { get; }
}
