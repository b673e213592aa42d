namespace TorqueTrail.Engine.Storage;

/// <summary>
/// Keeps a rejected file under a name of its own beside it: "NAME.bad", then "NAME.bad.2", "NAME.bad.3"
/// and so on, so that a later bad file never replaces an earlier one.
/// </summary>
public static class SetAside
{
    private const int MostCopies = 1000;

    /// <summary>
    /// Moves <paramref name="path"/> (a file, a folder, a pipe, or a link itself, never what it points
    /// at) to the first free name; returns that name. Throws when it cannot.
    /// </summary>
    public static string Move(string path)
    {
        var aside = FreeName(path);
        // A link to a folder is moved as a folder would be: the rename takes the link, not the folder.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside, overwrite: false);
        return aside;
    }

    /// <summary>Copies <paramref name="path"/> to the first free name; returns that name. Throws when it cannot.</summary>
    public static string Copy(string path)
    {
        var aside = FreeName(path);
        File.Copy(path, aside, overwrite: false);
        return aside;
    }

    private static string FreeName(string path)
    {
        for (var n = 1; n <= MostCopies; n++)
        {
            var name = n == 1 ? path + ".bad" : $"{path}.bad.{n}";
            if (!File.Exists(name) && !Directory.Exists(name)) return name;
        }
        throw new IOException($"{MostCopies} earlier copies are already kept beside it");
    }
}
