namespace TorqueTrail.Engine.Storage;

/// <summary>Where the game's designer-tuned data files ship: the "content" folder beside the program.</summary>
public static class ContentFolder
{
    /// <summary>The content folder the game ships with.</summary>
    public static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The path of <paramref name="name"/> (a file or a folder) inside the shipped content folder.</summary>
    public static string PathOf(string name) => Path.Combine(Shipped, name);

    /// <summary><paramref name="path"/> as an error line names it: from the program's folder ("content/input/bindings.json") when inside it, else in full.</summary>
    public static string Shown(string path)
    {
        var full = Path.GetFullPath(path);
        var program = Path.GetFullPath(AppContext.BaseDirectory);
        return full.StartsWith(program, StringComparison.Ordinal) ? Path.GetRelativePath(program, full) : full;
    }
}
