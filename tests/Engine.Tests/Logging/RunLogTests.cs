using System.Diagnostics;
using TorqueTrail.Engine.Logging;

namespace TorqueTrail.Engine.Tests.Logging;

/// <summary>The run log: started afresh each run with the previous one kept, never through a link, a pipe or a folder.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _folder.Dispose();

    private string LogPath => _folder.File(RunLog.FileName);

    [Fact]
    public void Each_run_starts_the_log_afresh_and_keeps_the_previous_runs_beside_it()
    {
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            using var log = RunLog.Open(_folder.Path, _errors)!;
            log.Write(run);
        }

        Assert.Equal(["third run"], File.ReadAllLines(LogPath));
        Assert.Equal(["second run"], File.ReadAllLines(_folder.File(RunLog.PreviousFileName)));
        Assert.Empty(_errors.ToString());
    }

    [Theory]
    // what stands where the log belongs → the line said
    [InlineData("link", "it is a link (to {folder}/victim.txt), and the log is never written through one; the game goes on without a log")]
    [InlineData("pipe", "not a regular file; the game goes on without a log")]
    [InlineData("folder", "not a regular file; the game goes on without a log")]
    public void Something_other_than_a_plain_file_is_left_as_it_is_with_one_line(string kind, string line)
    {
        var victim = _folder.Write("victim.txt", "a file of the player's\n");
        switch (kind)
        {
            case "link":
                File.CreateSymbolicLink(LogPath, victim);
                break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [LogPath])) mkfifo.WaitForExit();
                break;
            default:
                Directory.CreateDirectory(LogPath);
                break;
        }

        Assert.Null(RunLog.Open(_folder.Path, _errors));

        Assert.Equal($"{LogPath}: {line.Replace("{folder}", _folder.Path, StringComparison.Ordinal)}", Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("a file of the player's\n", File.ReadAllText(victim));
        Assert.False(File.Exists(_folder.File(RunLog.PreviousFileName)));
    }

    [Fact]
    public async Task A_pipe_given_as_the_log_opens_at_once_with_nothing_reading_it_and_lines_beyond_its_room_are_dropped()
    {
        var pipe = _folder.File("pipe");
        using (var mkfifo = Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        // A write that waited would never end: the writing gets a deadline of its own.
        var writing = Task.Run(() =>
        {
            using var log = new LogFile(pipe, append: true, _errors);
            // Far more than a pipe holds, each line different so none is folded into a count.
            for (var i = 0; i < 20_000; i++) log.Write($"line {i} of a log nobody reads");
        });

        await writing.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void Warnings_reach_the_terminal_at_once_and_the_log_line_by_line()
    {
        var terminal = new StringWriter();
        using (var log = new LogFile(LogPath, append: false, _errors))
        {
            var warnings = new WarningWriter(terminal);
            warnings.WriteLine("no audio device; playing without sound");
            warnings.Attach(log);
            warnings.Write("a line in ");
            warnings.WriteLine("two writes");
        }

        Assert.Equal("no audio device; playing without sound\na line in two writes\n", terminal.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(["warning: no audio device; playing without sound", "warning: a line in two writes"], File.ReadAllLines(LogPath));
    }
}
