namespace TorqueTrail.Engine.Scripting;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    /// <summary>Starts holding a named control or a key.</summary>
    Hold,
    /// <summary>Stops holding a named control or a key.</summary>
    Release,
    /// <summary>Presses the button with that object name.</summary>
    Click,
    /// <summary>Sets the accelerometer's x in g.</summary>
    Tilt,
    /// <summary>A finger goes down, moves or lifts.</summary>
    Touch,
    /// <summary>Ends the game.</summary>
    Quit,
}
