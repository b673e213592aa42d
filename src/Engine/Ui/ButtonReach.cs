namespace TorqueTrail.Engine.Ui;

/// <summary>What a pointer at the centre of a named button would do.</summary>
/// <param name="Button">The active, interactable button of that name, or null when there is none.</param>
/// <param name="Reached">True when the pointer reaches the button.</param>
/// <param name="Obstacle">Otherwise why not: "covered by \"Canvas/Panel\"", "off the screen" or "on no live canvas".</param>
public readonly record struct ButtonReach(Button? Button, bool Reached, string Obstacle)
{
    /// <summary>No button of that name can be pressed at all.</summary>
    public static ButtonReach None => default;
}
