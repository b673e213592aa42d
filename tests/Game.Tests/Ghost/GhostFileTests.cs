/*
 * Saves and loads ghost tracks in a temporary folder and checks both the poses and the lines
 * reported on the error writer. Track makes the data, GhostFile encodes and stores it, and
 * FaultyFiles wraps the same folder when a write or a move has to fail. The damage test skips the
 * disk and hands altered bytes straight to Decode. A load or save that succeeds must report
 * nothing, and a failure exactly one line.
 */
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
        // Built here because a field initialiser cannot use the other instance fields, and the
        // folder and the error writer must exist first.
        _files = new LocalFiles(_dir.Path, _errors);
    }

    public void Dispose()
    {
        _dir.Dispose();
    }

    /// <summary>
    /// Appends until the track refuses, so steps is both the capacity and the final count. The
    /// first float grows by 0.5 a step: starting at 2 with 40 steps, the last one holds 2 + 39 *
    /// 0.5 = 21.5.
    /// </summary>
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
        Assert.True(GhostFile.Save(_files, track));
        Assert.True(File.Exists(Path.Combine(_dir.Path, "ghost-03-2.dat")));

        var back = GhostFile.Load(_files, 3, 2)!;
        Assert.Equal(40, back.Count);
        Assert.Equal(track.Poses.ToArray(), back.Poses.ToArray());
        // 39 * Stride is the first float of the fortieth step, so this catches a wrong stride as
        // well as lost steps.
        Assert.Equal(21.5f, back.Poses[39 * back.Stride]);
        // Nothing was saved for this pair: the result is null, and the empty error text below
        // shows that a missing ghost is not reported.
        Assert.Null(GhostFile.Load(_files, 3, 1));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_write_that_fails_says_so_in_one_line_and_leaves_the_kept_run_as_it_was()
    {
        var files = new FaultyFiles(_files);
        Assert.True(GhostFile.Save(files, Track(10)));
        // Set only after the ten-step run is stored, so there is a kept run to lose. Reads do not
        // consult Fault, which lets the Load below look at the real file.
        files.Fault = () => new IOException("No space left on device");
        Assert.False(GhostFile.Save(files, Track(5)));
        Assert.Equal(10, GhostFile.Load(files, 3, 2)!.Count);
        var line = Assert.Single(Lines());
        Assert.Equal($"{GhostFile.PathIn(files, 3, 2)}: cannot write the ghost (No space left on device); the best run is not kept", line);
    }

    [Fact]
    public void A_bad_ghost_that_cannot_be_moved_aside_is_left_as_it_is_with_one_line()
    {
        var files = new FaultyFiles(_files);
        var path = GhostFile.PathIn(files, 3, 2);
        File.WriteAllBytes(path, [1, 2, 3]);
        // Moving a file aside goes through the same Fault as writing, so Load finds the bad header
        // but cannot rename the file.
        files.Fault = () => new UnauthorizedAccessException("Access denied");
        Assert.Null(GhostFile.Load(files, 3, 2));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        var line = Assert.Single(Lines());
        Assert.Equal($"{path}: unreadable ghost (header: not a ghost file); it cannot be moved aside (Access denied) and stays as it is; the level runs without a ghost", line);
    }

    [Fact]
    public void A_file_larger_than_the_longest_run_is_refused_before_it_is_read()
    {
        var path = GhostFile.PathIn(_files, 3, 2);
        // SetLength gives a file one byte over the limit without writing its content; the block
        // closes it before Load opens it.
        using (var big = File.Create(path)) big.SetLength(GhostFile.SizeLimit + 1L);
        Assert.Null(GhostFile.Load(_files, 3, 2));
        Assert.True(File.Exists(path + ".bad"));
        Assert.Contains("larger than the limit", Assert.Single(Lines()), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bit_flip_and_every_cut_of_a_written_ghost_is_refused()
    {
        var bytes = GhostFile.Encode(Track(12, 1f));
        // The undamaged bytes must decode first, otherwise the refusals below would prove nothing.
        Assert.Equal(12, GhostFile.Decode(bytes, 3, 2).Count);
        var accepted = Damage.FlipsAndCuts(bytes).Where(damaged => Accepts(damaged.Bytes)).Select(damaged => damaged.Name);
        Assert.Empty(accepted);
    }

    [Fact]
    public void A_ghost_of_the_first_format_without_a_checksum_is_still_raced()
    {
        var track = Track(12, 1f);
        var current = GhostFile.Encode(track);
        // The first format: version 1, the header without its checksum, the same poses.
        var first = new byte[current.Length - 4];
        // The first 20 bytes are common to both formats and byte 4 holds the version. The four
        // checksum bytes that follow are dropped, so the poses begin at 20 instead of HeaderSize.
        current.AsSpan(0, 20).CopyTo(first);
        first[4] = 1;
        current.AsSpan(GhostFile.HeaderSize).CopyTo(first.AsSpan(20));
        File.WriteAllBytes(GhostFile.PathIn(_files, 3, 2), first);

        var back = GhostFile.Load(_files, 3, 2)!;

        Assert.Equal(track.Poses.ToArray(), back.Poses.ToArray());
        Assert.Empty(_errors.ToString());
    }

    /// <summary>
    /// Only InvalidDataException counts as a refusal; any other exception from Decode escapes and
    /// fails the test.
    /// </summary>
    private static bool Accepts(byte[] bytes)
    {
        try
        {
            GhostFile.Decode(bytes, 3, 2);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }
}
