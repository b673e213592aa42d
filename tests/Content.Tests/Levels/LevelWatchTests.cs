/*
 * Starts the whole game with watching on, driving a player's level from a temporary data folder,
 * then rewrites that level's file while the game runs. FramesUntil steps the game until the change
 * shows. A good file must move the goal in the same scene; a faulty one must show its message and
 * leave the running drive alone until a good file replaces it.
 */
using TorqueTrail.Content.Levels;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Scenes;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

/// <summary>--watch: an author edits the level being driven and sees the new course at once.</summary>
[Collection("Game")]
public sealed class LevelWatchTests : IDisposable
{
    private const string Straight = OwnLevelFixtures.Straight;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The start must use this same path, since the game looks for the player's levels under its
    /// data folder.
    /// </summary>
    private string LevelFile => Path.Combine(_folder.Path, "levels", "straight.json");

    private RunningGame Start()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LevelFile)!);
        File.WriteAllText(LevelFile, Straight);
        // The player's levels are numbered after the shipped ones, so the only file in the folder
        // is the shipped count plus one.
        var options = new BootOptions
        {
            DataDir = _folder.Path,
            Start = new LevelStart(LevelCatalog.Load(LevelCatalog.DefaultFolder).Levels.Count + 1, 1, 0, Unlocked: false),
            Watch = true,
            Game = new GameOptions { Headless = true, NoAds = true },
        };
        var game = GameBoot.Start(options, GameBoot.HeadlessDevices(), TextWriter.Null, TextWriter.Null);
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Goes through the static on each call, so after a restart it reads the new drive's goal and
    /// not one held from before.
    /// </summary>
    private static float GoalZ(RunningGame game) => GameController.ins!.ActiveGoal!.Transform.Position.Z;

    private static LevelWatch Watch(RunningGame game) => game.Host.Game.Scenes.Persistent.Find("WatchCanvas")!.GetComponent<LevelWatch>()!;

    // Frames until the course shows what the file says, at most a second of them.
    private static int FramesUntil(RunningGame game, Func<bool> done)
    {
        for (var frame = 1; frame <= 60; frame++)
        {
            game.Host.RunFrame(HeadlessGame.FrameSeconds);
            if (done()) return frame;
        }
        // Larger than any limit, so a change that never shows fails the comparison with 60.
        return int.MaxValue;
    }

    [Fact]
    public void A_changed_level_file_restarts_the_drive_on_the_new_course_within_a_second()
    {
        using var game = Start();
        Assert.Equal(-5f, GoalZ(game));
        var scene = game.Host.Game.Scenes.ActiveName;

        // The last waypoint moves with the goal and stays 5 beyond it: -5 and 0 become 25 and 30.
        File.WriteAllText(LevelFile, Straight.Replace("[0, 2, -5]", "[0, 2, 25]", StringComparison.Ordinal).Replace("[0, 0]]", "[0, 30]]", StringComparison.Ordinal));

        Assert.True(FramesUntil(game, () => GoalZ(game) == 25f) <= 60, "the new goal did not show within a second");
        Assert.Equal(scene, game.Host.Game.Scenes.ActiveName);
        Assert.Equal("", Watch(game).Fault);
    }

    [Fact]
    public void A_file_with_a_fault_shows_it_and_the_last_good_version_goes_on_until_it_is_mended()
    {
        using var game = Start();
        var mission = GameController.ins;

        // Zero lies just under the allowed range of 1 to 3600, so the file parses but is refused.
        File.WriteAllText(LevelFile, Straight.Replace("\"time\": 30", "\"time\": 0", StringComparison.Ordinal));

        Assert.True(FramesUntil(game, () => Watch(game).Fault.Length > 0) <= 60, "no fault shown");
        Assert.Equal($"{LevelFile}: time: must be between 1 and 3600 (the last good version goes on)", Watch(game).Fault);
        // The same controller instance shows that the drive was not restarted, which an unchanged
        // goal alone would not prove.
        Assert.Same(mission, GameController.ins);
        Assert.Equal(-5f, GoalZ(game));

        File.WriteAllText(LevelFile, Straight.Replace("[0, 2, -5]", "[0, 2, 15]", StringComparison.Ordinal).Replace("[0, 0]]", "[0, 20]]", StringComparison.Ordinal));
        Assert.True(FramesUntil(game, () => GoalZ(game) == 15f) <= 60);
        // A good file must also clear the message left by the faulty one.
        Assert.Equal("", Watch(game).Fault);
    }
}
