using System.Reflection;

namespace TorqueTrail.Engine;

/// <summary>
/// The game's version as the build stamped it: the one number set for the whole game, and the commit
/// it was built from when the build knew it ("1.1.0+COMMIT" in the informational version).
/// </summary>
public static class GameVersion
{
    private const int ShortCommit = 12;

    private static readonly (string Number, string Commit) Stamp =
        Parse(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "");

    /// <summary>The version number, such as "1.1.0".</summary>
    public static string Number => Stamp.Number;

    /// <summary>The first 12 characters of the commit the game was built from, or "" when the build did not know it.</summary>
    public static string Commit => Stamp.Commit;

    /// <summary>The number with the commit: "1.1.0 (commit 0123456789ab)", or the number alone.</summary>
    public static string Text => Describe(Stamp);

    /// <summary>The game and its version, "Torque Trail 1.1.0 (commit 0123456789ab)": what --version prints and how the run log starts.</summary>
    public static string LogLine => "Torque Trail " + Text;

    /// <summary>Number and short commit from an informational version such as "1.1.0+0123456789abcdef…".</summary>
    internal static (string Number, string Commit) Parse(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (informational, "");
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length > ShortCommit ? commit[..ShortCommit] : commit);
    }

    /// <summary>The text of <see cref="Text"/> for a parsed version.</summary>
    internal static string Describe((string Number, string Commit) version) =>
        version.Commit.Length == 0 ? version.Number : $"{version.Number} (commit {version.Commit})";
}
