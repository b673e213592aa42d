using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Rendering;

/// <summary>A surface's shader by name and its named properties (floats, colours, texture names).</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Rgba> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);

    /// <summary>Creates a material drawn by the shader named <paramref name="shaderName"/>.</summary>
    public Material(string shaderName) => ShaderName = shaderName;

    /// <summary>The shader's name.</summary>
    public string ShaderName { get; set; }

    /// <summary>The named float, or 0 when absent.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Sets a named float.</summary>
    public Material SetFloat(string name, float value)
    {
        _floats[name] = value;
        return this;
    }

    /// <summary>The named colour, or transparent black when absent.</summary>
    public Rgba GetColor(string name) => _colors.GetValueOrDefault(name);

    /// <summary>Sets a named colour.</summary>
    public Material SetColor(string name, Rgba value)
    {
        _colors[name] = value;
        return this;
    }

    /// <summary>The named texture's name, or null when absent.</summary>
    public string? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Sets a named texture.</summary>
    public Material SetTexture(string name, string texture)
    {
        _textures[name] = texture;
        return this;
    }
}
