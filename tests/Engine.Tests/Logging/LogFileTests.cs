using TorqueTrail.Engine.Logging;

namespace TorqueTrail.Engine.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _folder.Dispose();

    [LinuxFact]
    public void A_failed_write_is_reported_once_and_the_game_goes_on_without_the_file()
    {
        var log = new LogFile("/dev/full", append: true, _errors);

        log.Write("first");
        log.Write("second");
        log.Dispose();

        var line = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("/dev/full: cannot write the log", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Repeated_lines_are_written_once_with_their_count()
    {
        var path = _folder.File("run.log");
        using (var log = new LogFile(path, append: false, _errors))
        {
            log.Write("start");
            for (var i = 0; i < 1000; i++) log.Write("not available");
            log.Write("end");
            log.Write("end");
        }

        // The count leaves out the line already written, so 1000 writes give 999. The last count
        // has no following line to trigger it and appears because the log is disposed before the
        // read.
        Assert.Equal(["start", "not available", "(the line above 999 more times)", "end", "(the line above 1 more times)"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_full_file_is_moved_aside_and_started_afresh_also_across_appending_runs()
    {
        var path = _folder.File("run.log");
        var line = new string('x', 1000);
        for (var run = 0; run < 3; run++)
        {
            using var log = new LogFile(path, append: true, _errors);
            // Lines alternate so that they are not folded as repeats; each run then writes about
            // one SizeLimit.
            for (var i = 0; i < LogFile.SizeLimit / 1000; i++) log.Write(i % 2 == 0 ? line : line + "y");
        }

        Assert.InRange(new FileInfo(path).Length, 1, LogFile.SizeLimit);
        Assert.InRange(new FileInfo(path + ".old").Length, 1, LogFile.SizeLimit);
        Assert.Empty(_errors.ToString());
    }
}
