namespace TorqueTrail.Desktop.Tests;

/// <summary>
/// Everything in a folder, links not followed: each entry's kind and, for a file, its bytes. Taken
/// before and after a run, it shows that nothing the player had was lost.
/// </summary>
internal static class FolderContents
{
    /// <summary>Path relative to <paramref name="folder"/> → "file:BYTES", "folder", "link:TARGET" or "pipe".</summary>
    public static Dictionary<string, string> Of(string folder)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(folder)) Add(folder, folder, entries);
        return entries;
    }

    private static void Add(string root, string folder, Dictionary<string, string> entries)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(folder))
        {
            var name = Path.GetRelativePath(root, path);
            var info = new FileInfo(path);
            if (info.LinkTarget is { } target) entries[name] = "link:" + target;
            else if (Directory.Exists(path))
            {
                entries[name] = "folder";
                Add(root, path, entries);
            }
            else if (!IsPlain(path)) entries[name] = "pipe";
            else entries[name] = "file:" + Convert.ToHexString(File.ReadAllBytes(path));
        }
    }

    private static bool IsPlain(string path) => TorqueTrail.Engine.Storage.BoundedFile.IsRegularFile(path);

    /// <summary>
    /// Fails unless every entry of <paramref name="before"/> is in <paramref name="after"/> as it was:
    /// at its own place, or below the name it was set aside under (NAME.bad, NAME.bad.2 …), apart
    /// from the game's own files in <paramref name="rewritten"/>, which a run may write anew.
    /// </summary>
    public static void AssertNothingLost(Dictionary<string, string> before, Dictionary<string, string> after, params string[] rewritten)
    {
        foreach (var (name, entry) in before)
        {
            if (rewritten.Contains(name) && !entry.StartsWith("folder", StringComparison.Ordinal) && !entry.StartsWith("pipe", StringComparison.Ordinal) && !entry.StartsWith("link", StringComparison.Ordinal)) continue;
            if (after.TryGetValue(name, out var now) && now == entry) continue;
            // Set aside itself, or inside a folder that was.
            var parts = name.Split(Path.DirectorySeparatorChar);
            var kept = Enumerable.Range(1, parts.Length).Any(depth => Enumerable.Range(1, 5).Any(n =>
            {
                var top = string.Join(Path.DirectorySeparatorChar, parts[..depth]);
                var aside = (n == 1 ? top + ".bad" : $"{top}.bad.{n}") + name[top.Length..];
                return after.TryGetValue(aside, out var moved) && moved == entry;
            }));
            Assert.True(kept, $"{name} ({Short(entry)}) is neither where it was nor set aside; the folder holds {string.Join(", ", after.Keys)}");
        }
    }

    private static string Short(string entry) => entry.Length > 60 ? entry[..60] + "…" : entry;
}
