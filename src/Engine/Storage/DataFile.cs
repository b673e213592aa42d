namespace TorqueTrail.Engine.Storage;

/// <summary>
/// Looks at what stands where a data file of the player's belongs, without opening it: opening a
/// pipe waits for a writer, and a folder or a dangling link must not pass for a missing file.
/// </summary>
public static class DataFile
{
    /// <summary>The kind of entry at <paramref name="path"/>; links are followed to their end.</summary>
    public static DataFileKind Inspect(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget != null)
        {
            var target = FinalTarget(path);
            if (target == null || !Path.Exists(target)) return DataFileKind.DanglingLink;
            return Directory.Exists(target) || !BoundedFile.IsRegularFile(target) ? DataFileKind.NotRegular : DataFileKind.Regular;
        }
        if (Directory.Exists(path)) return DataFileKind.NotRegular;
        if (!entry.Exists) return DataFileKind.Absent;
        return BoundedFile.IsRegularFile(path) ? DataFileKind.Regular : DataFileKind.NotRegular;
    }

    /// <summary>
    /// The file a write to <paramref name="path"/> has to replace: the path itself, or for a link the
    /// file at the end of its chain, so that the link stays and keeps pointing at the new content.
    /// </summary>
    public static string WriteTarget(string path) => new FileInfo(path).LinkTarget != null && FinalTarget(path) is { } target ? target : path;

    /// <summary>What a dangling link at <paramref name="path"/> is, for a one-line report.</summary>
    public static string DescribeDanglingLink(string path) =>
        FinalTarget(path) is { } target ? $"a link to {target}, which does not exist" : "a link that goes round in a loop";

    /// <summary>Where the link at <paramref name="path"/> ends (its target, as an absolute path), or null when it cannot be followed (a loop).</summary>
    public static string? FinalTarget(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target?.FullName;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
