namespace TorqueTrail.Desktop.Tests;

/// <summary>Files of the source tree the tests run from.</summary>
internal static class Repository
{
    /// <summary>The folder holding TorqueTrail.slnx, found upwards from the test binaries.</summary>
    public static string Root { get; } = FindRoot();

    /// <summary>A path below the root, given with forward slashes.</summary>
    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "TorqueTrail.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests do not run inside the source tree");
    }
}
