namespace TorqueTrail.Engine;

/// <summary>The window a --bench run weighs the game's frames against: empty frames, and whether it is closing.</summary>
public interface IBenchWindow
{
    /// <summary>True once the player closes the window.</summary>
    bool Closing { get; }

    /// <summary>Clears the window and presents it, drawing nothing else.</summary>
    void EmptyFrame();
}
