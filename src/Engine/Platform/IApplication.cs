namespace TorqueTrail.Engine.Platform;

/// <summary>Application services: quitting and opening web pages.</summary>
public interface IApplication
{
    /// <summary>Ends the game after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    bool QuitRequested { get; }

    /// <summary>Opens an http or https address in the system browser; any other address is refused and logged.</summary>
    void OpenUrl(string url);
}
