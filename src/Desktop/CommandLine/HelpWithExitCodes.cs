/*
 * Appends the exit code table to the library's help by running the wrapped help action first and
 * then writing to the same invocation's output.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;

namespace TorqueTrail.Desktop.CommandLine;

/// <summary>--help: the library's list of options, then what each exit code means.</summary>
internal sealed class HelpWithExitCodes(HelpAction options) : SynchronousCommandLineAction
{
    /// <summary>The exit codes as --help lists them.</summary>
    public static readonly (int Code, string Meaning)[] ExitCodes =
    [
        (0, "The game ended normally (the player quit, --frames ran out, a script said quit, or SIGTERM, SIGINT or SIGHUP ended it)"),
        (1, "Something unexpected went wrong (the message is on standard error)"),
        (2, "Bad options, a bad script line or bad content, no display or no OpenGL 3.3 for the window, or the data folder in use by another copy (one line on standard error naming the file and the place); with check-level, a file that cannot be finished"),
    ];

    /// <inheritdoc />
    public override int Invoke(ParseResult parseResult)
    {
        // The library's result is kept and returned unchanged, so printing the table never alters
        // the exit code of --help itself.
        var exit = options.Invoke(parseResult);
        // Taking the writer from the invocation keeps the table with the option list when the
        // caller redirects output.
        var output = parseResult.InvocationConfiguration.Output;
        output.WriteLine("Exit codes:");
        foreach (var (code, meaning) in ExitCodes) output.WriteLine($"  {code}  {meaning}");
        output.WriteLine();
        return exit;
    }
}
