/*
 * Holds preferences in one dictionary per value type, so a getter sees only values set as its own
 * type, while HasKey looks in all three and Flush has nothing to write.
 */
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>Preferences that live in memory only, for tests.</summary>
public sealed class MemoryPreferences : IPreferences
{
    /// <summary>
    /// Setting one type leaves the others alone: after SetInt("a", 1) and SetFloat("a", 2f),
    /// GetInt("a") still gives 1.
    /// </summary>
    private readonly Dictionary<string, int> _ints = new();
    /// <summary>
    /// A missed read returns the caller's default without storing it, so HasKey stays false.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _ints.GetValueOrDefault(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _ints[key] = value;

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _floats.GetValueOrDefault(key, defaultValue);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _floats[key] = value;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _strings.GetValueOrDefault(key, defaultValue);

    /// <inheritdoc />
    public void SetString(string key, string value) => _strings[key] = value;

    /// <inheritdoc />
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <inheritdoc />
    public void Flush() { }
}
