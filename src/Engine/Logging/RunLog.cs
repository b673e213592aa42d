using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Logging;

/// <summary>
/// The log every run writes in the log folder, "torque-trail.log", started afresh each run with the
/// previous run's kept beside it as "torque-trail.previous.log". It is only a help: one that cannot
/// be opened is reported and the game goes on without it. It is never written through a link (which
/// could point at any file of the player's), nor into a pipe or a device, which could hold up the start.
/// </summary>
public static class RunLog
{
    /// <summary>The log's file name.</summary>
    public const string FileName = "torque-trail.log";

    /// <summary>The previous run's log, kept beside it.</summary>
    public const string PreviousFileName = "torque-trail.previous.log";

    /// <summary>Opens the run log in <paramref name="folder"/>, or returns null with one line on <paramref name="errors"/>.</summary>
    public static LogFile? Open(string folder, TextWriter errors)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (new FileInfo(path).LinkTarget is { } target)
            {
                return Refuse(errors, path, $"it is a link (to {target}), and the log is never written through one");
            }
            switch (DataFile.Inspect(path))
            {
                case DataFileKind.NotRegular:
                    return Refuse(errors, path, "not a regular file");
                case DataFileKind.Regular:
                    KeepPrevious(path, Path.Combine(folder, PreviousFileName), errors);
                    break;
            }
            return new LogFile(path, append: false, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(errors, path, $"cannot open it ({e.Message})");
        }
    }

    private static void KeepPrevious(string path, string previous, TextWriter errors)
    {
        try
        {
            File.Move(path, previous, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine(ErrorText.OneLine($"{previous}: cannot keep the previous run's log there ({e.Message}); it is started afresh"));
        }
    }

    private static LogFile? Refuse(TextWriter errors, string path, string why)
    {
        errors.WriteLine(ErrorText.OneLine($"{path}: {why}; the game goes on without a log"));
        return null;
    }
}
