namespace TorqueTrail.Engine.Input;

/// <summary>
/// Turns a held input into a single press as it goes down, so a toggle or a view change acts once
/// however long the key stays held.
/// </summary>
public struct PressEdge
{
    private bool _held;

    /// <summary>Takes this step's held state; true only on the step it goes down.</summary>
    public bool Pressed(bool held)
    {
        var pressed = held && !_held;
        _held = held;
        return pressed;
    }
}
