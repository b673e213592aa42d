using TorqueTrail.Desktop.CommandLine;

namespace TorqueTrail.Desktop;

/// <summary>The executable.</summary>
public static class Program
{
    /// <summary>Entry point; see <see cref="GameCommand"/> for the options and exit codes.</summary>
    public static int Main(string[] args) => new GameCommand().Run(args, Console.Out, Console.Error);
}
