using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Desktop.Platform;

namespace TorqueTrail.Desktop;

/// <summary>The executable.</summary>
public static class Program
{
    /// <summary>Entry point; see <see cref="GameCommand"/> for the options and exit codes.</summary>
    // The one place that names the console: everything else prints through the writers given here.
#pragma warning disable RS0030
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) ParentConsole.Attach();
        return new GameCommand().Run(args, Console.Out, Console.Error);
    }
#pragma warning restore RS0030
}
