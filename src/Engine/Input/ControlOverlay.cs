using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Input;

/// <summary>
/// The touch-controls layer with a driver of code on top: a named input counts as held when the
/// device layer holds it or the code holds it. The autopilot drives through it, so it presses the
/// same named inputs a player has and nothing else.
/// </summary>
public sealed class ControlOverlay : ITouchControls
{
    private readonly ITouchControls _device;
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    /// <summary>Puts the overlay over the device's controls.</summary>
    public ControlOverlay(ITouchControls device) => _device = device;

    /// <inheritdoc />
    public bool Visible
    {
        get => _device.Visible;
        set => _device.Visible = value;
    }

    /// <inheritdoc />
    public bool IsHeld(string name) => _held.Contains(name) || _device.IsHeld(name);

    /// <inheritdoc />
    public bool IsHeldByKey(string name) => _device.IsHeldByKey(name);

    /// <summary>Holds or releases the named input.</summary>
    public void Set(string name, bool held)
    {
        if (held) _held.Add(name);
        else _held.Remove(name);
    }

    /// <summary>Releases everything the overlay holds.</summary>
    public void ReleaseAll() => _held.Clear();
}
