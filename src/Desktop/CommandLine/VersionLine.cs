using System.CommandLine;
using System.CommandLine.Invocation;
using TorqueTrail.Engine;

namespace TorqueTrail.Desktop.CommandLine;

/// <summary>--version: the game's name, version and the commit it was built from, on one line.</summary>
internal sealed class VersionLine : SynchronousCommandLineAction
{
    /// <inheritdoc />
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.LogLine);
        return 0;
    }
}
