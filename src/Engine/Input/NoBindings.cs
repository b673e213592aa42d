using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Input;

/// <summary>Bindings of a game built without any: no key or gamepad control holds anything.</summary>
public sealed class NoBindings : IControlBindings
{
    /// <inheritdoc />
    public void Attach(IPreferences preferences)
    {
    }

    /// <inheritdoc />
    public void Refresh()
    {
    }

    /// <inheritdoc />
    public bool IsHeld(string name, IInput input) => false;

    /// <inheritdoc />
    public float Horizontal(IInput input) => 0f;
}
