namespace TorqueTrail.Engine.Platform;

/// <summary>The touch-controls input layer: is a named input ("W", "Race1", "Brake" …) held, and the named axis.</summary>
public interface ITouchControls
{
    /// <summary>True while the named input is held on screen, by key or by gamepad.</summary>
    bool IsHeld(string name);

    /// <summary>True while a key, gamepad button or gamepad axis holds the named input (not an on-screen control).</summary>
    bool IsHeldByKey(string name);

    /// <summary>A named axis in [-1, 1]; "Horizontal" is the one the game uses.</summary>
    float GetAxis(string name);

    /// <summary>Shows or hides the on-screen controls.</summary>
    bool Visible { get; set; }
}
