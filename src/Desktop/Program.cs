using TorqueTrail.Desktop.CommandLine;
using TorqueTrail.Desktop.Platform;

namespace TorqueTrail.Desktop;

/// <summary>The executable.</summary>
public static class Program
{
    /// <summary>Entry point; see <see cref="GameCommand"/> for the options and exit codes.</summary>
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows()) ParentConsole.Attach();
        return new GameCommand().Run(args, Console.Out, Console.Error);
    }
}
