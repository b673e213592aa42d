/*
 * Checks that DataFolderLock lets one holder at a time use a data folder. Take either returns a
 * disposable lock or throws BadInputException, and it reports any repair of the lock file's place
 * to the writer passed in. The tests contend for the lock within one process, after an obstacle
 * has been moved away, and against a separate process that holds the system's lock on the same
 * file.
 */
using TorqueTrail.Engine.Storage;

namespace TorqueTrail.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_let_go()
    {
        // Not a using declaration, because the lock must be released halfway through the test.
        var first = DataFolderLock.Take(_folder.Path, TextWriter.Null);

        // Both attempts come from the same process, so the lock has to exclude a second holder
        // there as well as across processes.
        var refused = Assert.Throws<BadInputException>(() => DataFolderLock.Take(_folder.Path, TextWriter.Null));
        Assert.Contains("another copy of Torque Trail is using this data folder", refused.Message, StringComparison.Ordinal);

        first.Dispose();
        DataFolderLock.Take(_folder.Path, TextWriter.Null).Dispose();
    }

    /// <summary>
    /// {folder} is filled in at run time, since attribute arguments are constants and the temp path
    /// is not known until the test runs.
    /// </summary>
    [Theory]
    [InlineData("folder", "not a regular file")]
    [InlineData("dangling link", "a link to {folder}/gone/torque-trail.lock, which does not exist")]
    public void Something_other_than_a_file_in_the_locks_place_is_set_aside_and_the_lock_still_holds(string what, string why)
    {
        var path = _folder.File(DataFolderLock.FileName);
        if (what == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, _folder.File("gone/torque-trail.lock"));
        var errors = new StringWriter();

        using var first = DataFolderLock.Take(_folder.Path, errors);

        Assert.Equal($"{path}: {why.Replace("{folder}", _folder.Path, StringComparison.Ordinal)}; kept as {path}.bad, and a fresh lock file made", errors.ToString().TrimEnd());
        Assert.True(Path.Exists(path + ".bad"));
        // Shows that the fresh lock file really is locked, not merely created.
        var refused = Assert.Throws<BadInputException>(() => DataFolderLock.Take(_folder.Path, TextWriter.Null));
        Assert.Contains("another copy of Torque Trail is using this data folder", refused.Message, StringComparison.Ordinal);
    }

    [LinuxFact]
    public void A_lock_held_by_another_process_says_so_and_is_taken_once_that_process_ends()
    {
        var path = _folder.File(DataFolderLock.FileName);
        File.WriteAllText(path, "");
        // Another process holds it as the game does, with the system's lock on the file.
        using var holder = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("flock", ["-x", path, "sleep", "30"]))!;
        try
        {
            BadInputException? refused = null;
            // The flock process needs a moment to start and lock the file. Until then Take
            // succeeds, so the lock is given back at once and tried again; the first refusal ends
            // the loop. The holder sleeps for 30 seconds, longer than the 10 allowed here.
            SpinWait.SpinUntil(() =>
            {
                try
                {
                    DataFolderLock.Take(_folder.Path, TextWriter.Null).Dispose();
                    return false;
                }
                catch (BadInputException e)
                {
                    refused = e;
                    return true;
                }
            }, TimeSpan.FromSeconds(10));
            Assert.NotNull(refused);
            Assert.Equal($"{_folder.Path}: another copy of Torque Trail is using this data folder; close it first", refused.Message);
        }
        finally
        {
            // flock runs sleep as a child that inherits the locked file, so killing flock alone
            // would leave the lock held. Being in the finally block, this also cleans up when an
            // assertion fails.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // The lock goes with the last process that held it.
        var taken = SpinWait.SpinUntil(() =>
        {
            // WaitForExit covers flock but not its child, which may take a little longer to go, so
            // a refusal here means try again rather than fail.
            try
            {
                DataFolderLock.Take(_folder.Path, TextWriter.Null).Dispose();
                return true;
            }
            catch (BadInputException)
            {
                return false;
            }
        }, TimeSpan.FromSeconds(10));
        Assert.True(taken, "the lock stayed after the process that held it was gone");
    }
}
