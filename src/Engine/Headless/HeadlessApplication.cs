using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Headless;

/// <summary>Application services without a desktop: quitting ends the loop, web pages are only noted.</summary>
public sealed class HeadlessApplication : IApplication
{
    /// <inheritdoc />
    public bool QuitRequested { get; private set; }

    /// <summary>The last web address asked for.</summary>
    public string? LastOpenedUrl { get; private set; }

    /// <inheritdoc />
    public void Quit() => QuitRequested = true;

    /// <inheritdoc />
    public void OpenUrl(string url) => LastOpenedUrl = url;
}
