namespace TorqueTrail.Engine.Storage;

/// <summary>Whole-file writes that a crash or a kill can never leave half done.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// disk and renames it over <paramref name="path"/>: readers see the old file or the new one. A
    /// link is written through: its target is replaced in the target's own folder and the link stays
    /// (a save kept in a synced folder goes on being synced); a link into a folder that is gone is
    /// kept aside as ".bad" and a plain file takes its place.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        var target = DataFile.WriteTarget(path);
        if (target != path && !Directory.Exists(Path.GetDirectoryName(target)))
        {
            SetAside.Move(path);
            target = path;
        }
        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Environment.ProcessId}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            // A write that failed (a full disk) leaves no half-written file behind.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files beside <paramref name="path"/> that processes killed in the middle of
    /// a write left behind; those of processes still running are left alone.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        var target = DataFile.WriteTarget(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder)) return;
        var prefix = $".{Path.GetFileName(target)}.";
        foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
        {
            var id = Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
            if (!int.TryParse(id, out var pid) || IsRunning(pid)) continue;
            // What cannot be deleted now gets another try with the next start.
            TryDelete(temp);
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }
}
