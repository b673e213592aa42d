namespace TorqueTrail.Engine.Rendering;

/// <summary>A material that generates its textures from named inputs (floats, enumeration indices, flags).</summary>
public sealed class ProceduralMaterial
{
    private readonly Dictionary<string, float> _inputs = new(StringComparer.Ordinal);

    /// <summary>Names of the textures the last rebuild generated, in output order.</summary>
    public List<string> GeneratedTextures { get; } = new();

    /// <summary>How many times the textures were rebuilt.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>The named float input, or 0.</summary>
    public float GetProceduralFloat(string name) => _inputs.GetValueOrDefault(name);

    /// <summary>The named enumeration input as an index, or 0.</summary>
    public int GetProceduralEnum(string name) => (int)_inputs.GetValueOrDefault(name);

    /// <summary>The named flag input.</summary>
    public bool GetProceduralBoolean(string name) => _inputs.GetValueOrDefault(name) != 0f;

    /// <summary>Sets a named input (flags as 0 or 1, enumerations as their index).</summary>
    public ProceduralMaterial SetInput(string name, float value)
    {
        _inputs[name] = value;
        return this;
    }

    /// <summary>Generates the textures from the current inputs at once.</summary>
    public void RebuildTexturesImmediately() => RebuildCount++;
}
