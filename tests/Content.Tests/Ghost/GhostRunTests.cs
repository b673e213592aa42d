/*
 * Plays level 1 with the autopilot, mostly twice in one test, to check how a finished run is
 * recorded, saved, loaded and raced as a ghost. The runs of one test share a folder, a preference
 * store and an error writer, so what the first leaves on disk is what the second meets; the first
 * is disposed before the second starts. Drive takes a run to the goal and returns its poses,
 * Ghosts finds the component that records and replays, and Kept decodes the saved file.
 */
using System.Numerics;
using System.Text.Json;
using TorqueTrail.Development.Benchmarks;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Rendering;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Engine;
using TorqueTrail.Game.Ghost;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Settings;

namespace TorqueTrail.Content.Tests.Ghost;

/// <summary>Runs of level 1 by the autopilot that leave, race and keep the ghost of the best run.</summary>
[Collection("Game")]
public sealed class GhostRunTests : IDisposable
{
    private const int Level = 1;
    private const int Vehicle = 0;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps one case's ghost out
    /// of another's run.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tt-ghost-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferences _prefs = new();
    private readonly StringWriter _errors = new();


    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Level 1 with vehicle 0 gives "01-0", so this name has to change along with the two
    /// constants.
    /// </summary>
    private string GhostPath => Path.Combine(_folder, "ghost-01-0.dat");

    private LevelRun Start() => new("1", Level, mode: 1, autopilot: true, vehicle: Vehicle, preferences: _prefs, folder: _folder, errors: _errors);

    private static GhostRun Ghosts(LevelRun run) => run.Host.Game.Scenes.Active.Find("GhostRun")!.GetComponent<GhostRun>()!;

    // Drives to the goal; returns the vehicle's pose after each frame (one physics step each).
    private static List<(Vector3 Position, Quaternion Rotation)> Drive(LevelRun run, Action<int>? eachFrame = null)
    {
        var poses = new List<(Vector3, Quaternion)>();
        var frame = 0;
        // Fails the test when no result shows within 90 seconds. The pose is stored before the
        // callback runs, and frames count from 1, so the callback for frame k finds that frame's
        // pose at index k - 1.
        Assert.True(run.RunUntil(90, () =>
        {
            var car = GameController.ins!.ActiveVehicle!.Transform;
            poses.Add((car.Position, car.Rotation));
            eachFrame?.Invoke(++frame);
            return GuiControl.ins!.ResultShown;
        }));
        // The run is kept by the end of the frame that reached the goal: the next click may leave the scene.
        Assert.True(GuiControl.ins!.MissionSucceeded);
        return poses;
    }

    /// <summary>
    /// Decoding is told the level and vehicle it expects, since a file that holds another level is
    /// refused.
    /// </summary>
    private GhostTrack Kept() => GhostFile.Decode(File.ReadAllBytes(GhostPath), Level, Vehicle);

    [Fact]
    public void A_run_to_the_goal_is_kept_and_the_next_attempt_races_it_pose_for_pose_as_a_see_through_vehicle()
    {
        List<(Vector3 Position, Quaternion Rotation)> first;
        using (var run = Start())
        {
            first = Drive(run);
            // Nothing was kept in the folder yet, so the first run has no ghost to race.
            Assert.Null(Ghosts(run).Ghost);
        }
        var kept = Kept();
        // Recorded steps and counted frames may differ by two at the ends of the run.
        Assert.InRange(kept.Count, first.Count - 2, first.Count + 2);

        using var again = Start();
        GameObject? ghost = null;
        var checkedFrames = 0;
        // After frame k the ghost stands where the first run's vehicle stood after frame k - 1.
        Drive(again, frame =>
        {
            // Looked up until it is found and then held, so the checks after the drive use the
            // object that was raced.
            ghost ??= Ghosts(again).Ghost;
            Assert.NotNull(ghost);
            // Four samples spread over the run: with 900 frames they are 2, 300, 600 and 895.
            // Frame 2 is the earliest that has a pose at frame - 2; for frame 300 that is index
            // 298, the pose after frame 299.
            if (frame != 2 && frame != first.Count / 3 && frame != first.Count * 2 / 3 && frame != first.Count - 5) return;
            Assert.Equal(first[frame - 2].Position, ghost.Transform.Position);
            Assert.Equal(first[frame - 2].Rotation, ghost.Transform.Rotation);
            checkedFrames++;
        });
        // A second run that ended early would skip late samples without failing, so the number of
        // comparisons is checked too.
        Assert.True(checkedFrames == 4, $"{checkedFrames} of 4 frames checked in a run of {first.Count}");
        Assert.NotNull(ghost);
        Assert.NotEqual(ghost.Transform.Position, Vector3.Zero);

        var shapes = new List<MeshShape>();
        ghost.GetComponentsInChildren(shapes);
        Assert.NotEmpty(shapes);
        // Both the shape's own colour and its vertex colours must be translucent.
        Assert.All(shapes, s => Assert.True(s.Color.A < 1f && s.Colors.All(c => c.A < 1f)));
        // The shaped model itself, not boxes round it.
        var own = new List<MeshShape>();
        GameController.ins!._players[Vehicle].GetComponentsInChildren(own);
        Assert.Equal(own.Count, shapes.Count);
        // Compared by reference: the ghost's shapes use the very vertex data of the vehicle's
        // shapes.
        Assert.All(own, s => Assert.Contains(shapes, g => g.Kind == s.Kind && ReferenceEquals(g.Vertices, s.Vertices)));
        // Its sun shadow is drawn like a vehicle's, from the ghost's own root.
        Assert.NotNull(ghost.GetComponent<ShadowCaster>());
        Assert.Same(ghost.GetComponent<ShadowCaster>(), ghost.GetComponentInChildren<ShadowCaster>());
        // Without a body, box or wheel collider in its tree, the ghost cannot push or block the
        // vehicle that races it.
        Assert.Null(ghost.GetComponentInChildren<PhysicsBody>());
        Assert.Null(ghost.GetComponentInChildren<BoxCollider>());
        Assert.Null(ghost.GetComponentInChildren<WheelCollider>());
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void A_faster_run_replaces_the_kept_one_and_a_slower_one_does_not()
    {
        // A planted track of 6000 identical poses, filled to its capacity, stands for a very slow
        // best run.
        var slow = new GhostTrack(Level, Vehicle, 4, 6000);
        Span<float> standing = stackalloc float[slow.Stride];
        standing[6] = 1f;
        while (!slow.IsFull) slow.Append(standing);
        Assert.True(GhostFile.Save(new LocalFiles(_folder, _errors), slow));

        using (var run = Start())
        {
            Drive(run);
            // The planted track was loaded and raced, so the file was readable and its replacement
            // is due to the faster time.
            Assert.NotNull(Ghosts(run).Ghost);
        }
        var best = File.ReadAllBytes(GhostPath);
        // At most 5999 steps means that the new track is shorter than the planted 6000.
        Assert.InRange(Kept().Count, 100, 5999);

        using (var slower = Start())
        {
            var autopilot = slower.Host.Game.Scenes.Active.Find("Autopilot")!;
            // Two seconds without the autopilot make the same drive longer than the kept one.
            autopilot.SetActive(false);
            slower.RunUntil(2f, () => false);
            autopilot.SetActive(true);
            Drive(slower);
        }
        // Comparing bytes shows that the file was not replaced by a slower run.
        Assert.Equal(best, File.ReadAllBytes(GhostPath));
        Assert.Empty(_errors.ToString());
    }

    [Fact]
    public void Recording_and_racing_a_ghost_allocate_nothing_per_physics_step()
    {
        // Leaves a ghost behind, so the measured run has to record and race at the same time.
        using (var run = Start()) Drive(run);
        using var again = Start();
        var report = new BenchReport();
        PhysicsBench.Attach(again.Host, report);
        again.RunUntil(3f, () => false);
        Assert.NotNull(Ghosts(again).Ghost);
        // Zero bytes would prove nothing if no step had been recorded, so recording is confirmed
        // first.
        Assert.True(Ghosts(again).Recorded > 100);
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal(0, json.RootElement.GetProperty("alloc_bytes_per_step").GetDouble());
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // A small valid track is encoded once and damaged in one place per case. Each reason is
        // the start of the expected message; the "length: " cases leave the rest open.
        var good = new GhostTrack(Level, Vehicle, 4, 10);
        Span<float> pose = stackalloc float[good.Stride];
        pose[6] = 1f;
        while (!good.IsFull) good.Append(pose);
        var bytes = GhostFile.Encode(good);
        var newer = (byte[])bytes.Clone();
        // Byte 4 holds the format version and byte 8, changed below, the level, as the expected
        // messages show.
        newer[4] = 9;
        var otherLevel = (byte[])bytes.Clone();
        otherLevel[8] = 2;
        var notANumber = (byte[])bytes.Clone();
        // Four bytes past the header is the second float of step 0.
        BitConverter.GetBytes(float.NaN).CopyTo(notANumber, GhostFile.HeaderSize + 4);
        return new TheoryData<string, byte[]>
        {
            { "header: not a ghost file", "not a ghost at all"u8.ToArray() },
            { "version: 9 is not a known format version", newer },
            { "header: holds level 2", otherLevel },
            { "length: ", bytes[..^3] },
            { "length: ", [.. bytes, 0] },
            { "step 0: a pose that is not a number", notANumber },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_ghost_is_kept_aside_with_one_line_and_the_level_runs_and_keeps_a_new_one(string reason, byte[] bytes)
    {
        // The run that would use the folder has not started, so the folder is made here.
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(GhostPath, bytes);
        using (var run = Start())
        {
            Drive(run);
            Assert.Null(Ghosts(run).Ghost);
        }
        var lines = _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A single line for the whole run also shows that saving the new ghost reported nothing.
        Assert.Single(lines);
        Assert.Contains(GhostPath + ": unreadable ghost (" + reason, lines[0], StringComparison.Ordinal);
        Assert.Contains("kept as " + GhostPath + ".bad", lines[0], StringComparison.Ordinal);
        // The refused file is set aside byte for byte, which frees its path for the new run.
        Assert.Equal(bytes, File.ReadAllBytes(GhostPath + ".bad"));
        Assert.True(Kept().Count > 100);
    }

    [Fact]
    public void With_the_switch_off_no_ghost_shows_but_the_best_run_is_still_kept()
    {
        // Set before both runs, which share the store: the first shows that recording goes on, the
        // second that nothing is displayed.
        _prefs.SetString(PlayerSettings.Ghost, "Off");
        using (var run = Start()) Drive(run);
        Assert.True(File.Exists(GhostPath));
        using var again = Start();
        again.RunUntil(1f, () => false);
        Assert.Null(Ghosts(again).Ghost);
        Assert.Null(again.Host.Game.Scenes.Active.Find("Ghost"));
        // The kept run is still loaded although no ghost object exists.
        Assert.NotNull(Ghosts(again).Best);
    }
}
