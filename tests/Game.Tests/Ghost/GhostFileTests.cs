using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Ghost;
using TorqueTrail.Game.Tests.Levels;

namespace TorqueTrail.Game.Tests.Ghost;

/// <summary>The ghost file through a data folder whose writes and moves fail.</summary>
[Collection("Game")]
public sealed class GhostFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LocalFiles _files;
    private readonly StringWriter _errors = new();

    public GhostFileTests()
    {
        _files = new LocalFiles(_dir.Path);
    }

    public void Dispose()
    {
        _dir.Dispose();
    }

    private static GhostTrack Track(int steps, float x = 0f)
    {
        var track = new GhostTrack(3, 2, 4, steps);
        Span<float> step = stackalloc float[track.Stride];
        step[0] = x;
        step[6] = 1f;
        while (track.Append(step)) step[0] += 0.5f;
        return track;
    }

    private string[] Lines() => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_kept_run_reads_back_pose_for_pose_and_a_full_track_takes_no_more_steps()
    {
        var track = Track(40, 2f);
        Assert.True(track.IsFull);
        Assert.False(track.Append(new float[track.Stride]));
        Assert.True(GhostFile.Save(_files, track, _errors));
        Assert.True(File.Exists(Path.Combine(_dir.Path, "ghost-03-2.dat")));

        var back = GhostFile.Load(_files, 3, 2, _errors)!;
        Assert.Equal(40, back.Count);
        Assert.Equal(track.Poses.ToArray(), back.Poses.ToArray());
        Assert.Equal(21.5f, back.Poses[39 * back.Stride]);
        Assert.Null(GhostFile.Load(_files, 3, 1, _errors));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_write_that_fails_says_so_in_one_line_and_leaves_the_kept_run_as_it_was()
    {
        var files = new FaultyFiles(_files);
        Assert.True(GhostFile.Save(files, Track(10), _errors));
        files.Fault = () => new IOException("No space left on device");
        Assert.False(GhostFile.Save(files, Track(5), _errors));
        Assert.Equal(10, GhostFile.Load(files, 3, 2, _errors)!.Count);
        var line = Assert.Single(Lines());
        Assert.Equal($"{GhostFile.PathIn(files, 3, 2)}: cannot write the ghost (No space left on device); the best run is not kept", line);
    }

    [Fact]
    public void A_bad_ghost_that_cannot_be_moved_aside_is_left_as_it_is_with_one_line()
    {
        var files = new FaultyFiles(_files);
        var path = GhostFile.PathIn(files, 3, 2);
        File.WriteAllBytes(path, [1, 2, 3]);
        files.Fault = () => new UnauthorizedAccessException("Access denied");
        Assert.Null(GhostFile.Load(files, 3, 2, _errors));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        var line = Assert.Single(Lines());
        Assert.Equal($"{path}: unreadable ghost (header: not a ghost file); it cannot be moved aside (Access denied) and stays as it is; the level runs without a ghost", line);
    }

    [Fact]
    public void A_file_larger_than_the_longest_run_is_refused_before_it_is_read()
    {
        var path = GhostFile.PathIn(_files, 3, 2);
        using (var big = File.Create(path)) big.SetLength(GhostFile.SizeLimit + 1L);
        Assert.Null(GhostFile.Load(_files, 3, 2, _errors));
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains("larger than the limit", Assert.Single(Lines()), StringComparison.Ordinal);
    }
}
