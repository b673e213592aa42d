namespace TorqueTrail.Engine.Input;

/// <summary>
/// Named inputs held from code. The autopilot drives through it, so it presses the same named
/// inputs a player has and nothing else.
/// </summary>
public sealed class ControlOverlay : IHeldControls
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public bool IsHeld(string name) => _held.Count > 0 && _held.Contains(name);

    /// <summary>Holds or releases the named input.</summary>
    public void Set(string name, bool held)
    {
        if (held) _held.Add(name);
        else _held.Remove(name);
    }

    /// <summary>Releases everything the overlay holds.</summary>
    public void ReleaseAll() => _held.Clear();
}
