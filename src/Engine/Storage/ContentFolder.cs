namespace TorqueTrail.Engine.Storage;

/// <summary>Where the game's designer-tuned data files ship: the "content" folder beside the program.</summary>
public static class ContentFolder
{
    /// <summary>The path of <paramref name="name"/> (a file or a folder) inside the content folder.</summary>
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "content", name);
}
