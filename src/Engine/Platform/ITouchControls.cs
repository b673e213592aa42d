namespace TorqueTrail.Engine.Platform;

/// <summary>The on-screen driving controls plus their keys: is a named input ("W", "Race1", "Brake" …) held?</summary>
public interface ITouchControls
{
    /// <summary>True while the named input is held on screen, by key or by gamepad.</summary>
    bool IsHeld(string name);

    /// <summary>True while a key, gamepad button or gamepad axis holds the named input (not an on-screen control).</summary>
    bool IsHeldByKey(string name);

    /// <summary>Shows or hides the on-screen controls.</summary>
    bool Visible { get; set; }
}
