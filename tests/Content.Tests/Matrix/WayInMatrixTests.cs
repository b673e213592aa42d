using System.Globalization;
using TorqueTrail.App.Boot;
using TorqueTrail.Content.Tests.Levels;
using TorqueTrail.Engine.Platform;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Matrix;

/// <summary>
/// Every mode, every way into a drive, the first yard level, the first town level and the grand
/// tour, the free vehicle and the Titan: each row is one session of the whole game from a fresh data
/// folder, in which the player has opened the levels up to the one driven (up to the one before it,
/// for Next level) and owns the vehicle. What each way in must end in is the README's mode table.
/// </summary>
[Collection("Game")]
public sealed class WayInMatrixTests : IDisposable
{
    private const int Levels = 1, Timed = 2, Free = 3;

    private static readonly Lazy<(string Yard, string Town)> Worlds = new(() =>
        (MatrixGame.WorldOf(MatrixGame.Content.Levels.Yard), MatrixGame.WorldOf(MatrixGame.Content.Levels.Town)));

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Mode × way in × level × vehicle; Next level has no way into level 1.</summary>
    public static TheoryData<int, string, int, int> Rows()
    {
        var rows = new TheoryData<int, string, int, int>();
        foreach (var mode in new[] { Levels, Timed, Free })
        {
            foreach (var way in new[] { "menu", "level button", "Next level", "Restart", "Continue", "command line" })
            {
                foreach (var level in new[] { 1, 2, 12 })
                {
                    if (way == "Next level" && level == 1) continue;
                    foreach (var vehicle in new[] { 0, 4 }) rows.Add(mode, way, level, vehicle);
                }
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_way_into_a_drive_ends_in_the_drive_the_player_expects(int mode, string way, int level, int vehicle)
    {
        // The worlds as built on their own, before this session's game takes the process-wide state.
        _ = Worlds.Value;
        Seed(mode, way, level, vehicle);
        using var game = new MatrixGame(_folder.Path, way is "Next level" or "Restart" or "Continue" or "command line"
            ? new LevelStart(way == "Next level" ? level - 1 : level, mode, vehicle, Unlocked: false)
            : null);
        var expected = Expect(mode, way, level);
        switch (way)
        {
            case "menu":
                game.Click("ModeSelection:" + mode.ToString(CultureInfo.InvariantCulture));
                if (mode == Levels)
                {
                    game.Click("OpenShop");
                    ShopToLevel(game, level, vehicle);
                }
                break;
            case "level button":
                game.Click("PlayLevel");
                ShopToLevel(game, level, vehicle);
                break;
            case "Next level":
                var first = game.WaitForDrive();
                game.IntoTheGoal();
                if (mode == Free)
                {
                    // Free drive records no level, so there is no next one to offer.
                    Assert.True(first.MissionSucceeded);
                    Assert.False(game.Offered("NextLevel"));
                    Assert.Equal(Free, game.Game.Preferences.GetInt("Mode"));
                    return;
                }
                game.Click("NextLevel");
                game.WaitForDrive(first);
                break;
            case "Restart":
                var before = game.WaitForDrive();
                game.Run(50);
                game.Press(Key.Backspace);
                game.WaitForDrive(before);
                break;
        }

        var coins = game.Game.Preferences.GetInt("currency");
        DriveAndFinish(game, expected, vehicle);
        if (way != "Continue") return;

        // Back to the main menu with the drive kept; the mode's button there leads into the same level again.
        game.Click("PlayNextLevel");
        Assert.Equal("MainMenu", game.Scene);
        Assert.Equal(coins + GuiControl.LevelReward, game.Game.Preferences.GetInt("currency"));
        Assert.Equal(expected.Mode, game.Game.Preferences.GetInt("Mode"));
        if (expected.Level > 0) Assert.Equal(level, game.Game.Preferences.GetInt("LevelIndex"));
        game.Click("ModeSelection:" + mode.ToString(CultureInfo.InvariantCulture));
        if (mode == Levels)
        {
            game.Click("OpenShop");
            ShopToLevel(game, level, vehicle);
        }
        // Free drive from the menu tours the yard, whichever scene the command line had started in.
        var again = mode == Free ? expected with { World = "yard" } : expected;
        game.WaitForDrive();
        CheckDrive(game, again, vehicle);
    }

    // What a row must end in: the mode and level driven, the world it is driven in, whether the clock runs.
    private readonly record struct Expected(int Mode, int Level, string World, bool Timed);

    private static Expected Expect(int mode, string way, int level)
    {
        var driven = way == "level button" && mode == Free ? Levels : mode;
        if (driven != Free) return new Expected(driven, level, level == 1 ? "yard" : "town", driven == Timed);
        // Free drive tours the world of the scene it is in: the menu's is the yard, the command line's that of the level named.
        var world = way == "menu" || level == 1 ? "yard" : "town";
        return new Expected(Free, 0, world, false);
    }

    private void Seed(int mode, string way, int level, int vehicle)
    {
        var open = way == "Next level" ? level - 1 : level;
        LevelRun.WriteProgress(_folder.Path, open);
        var ints = new Dictionary<string, int>
        {
            ["Policy"] = 2,
            ["instruction"] = 1,
            ["Mode"] = mode,
            ["LevelIndex"] = level,
            ["CurrentVehicle"] = vehicle,
        };
        if (vehicle > 0) ints[MatrixGame.Content.Shop[vehicle].Name] = 1;
        MatrixGame.SeedPreferences(_folder.Path, ints);
    }

    // In the shop: step to the vehicle, take it to the level selection and press the level's button.
    private static void ShopToLevel(MatrixGame game, int level, int vehicle)
    {
        game.RunUntil(() => game.Scene == "InAppPurchase", "the shop");
        for (var i = 0; i < vehicle; i++) game.Click("Next");
        game.Click("PlayLevel");
        game.RunUntil(() => game.Scene == "LevelSelection", "the level selection");
        // The screen opens on the frontier's page: the level's own is turned to like a player would.
        var name = level.ToString(CultureInfo.InvariantCulture);
        game.RunUntil(() => game.Game.Scenes.Active.Find(name) != null, "the level buttons");
        for (var turns = 0; turns < 3 && !(game.Game.Scenes.Active.Find(name)?.ActiveInHierarchy ?? false); turns++)
            game.Click(level <= 12 ? "PreviousPage" : "NextPage");
        game.Click(name);
    }

    // The drive that has started is the expected one; driven a little by the autopilot and then into
    // the goal, it pays, records the level and keeps its best time.
    private static void DriveAndFinish(MatrixGame game, Expected expected, int vehicle)
    {
        game.WaitForDrive();
        CheckDrive(game, expected, vehicle);
        var hud = game.Hud!;
        var coins = game.Game.Preferences.GetInt("currency");
        var progress = game.SavedProgress();
        game.IntoTheGoal();
        Assert.True(hud.MissionSucceeded, "the goal did not count");
        game.Run(1);
        Assert.Equal(coins + GuiControl.LevelReward, game.Game.Preferences.GetInt("currency"));
        var (levels, stars) = game.SavedProgress();
        var best = BestTimes.Of(game.Game.Files, Math.Max(expected.Level, 1));
        if (expected.Level == 0)
        {
            Assert.Equal(progress.Levels, levels);
            Assert.Equal(progress.Stars, stars);
            Assert.Null(BestTimes.Of(game.Game.Files, 1));
            Assert.False(game.Offered("NextLevel"));
            return;
        }
        Assert.Equal(3, stars[expected.Level - 1]);
        if (expected.Level < levels.Length) Assert.True(levels[expected.Level], $"level {expected.Level + 1} is still locked");
        Assert.Equal(expected.Level < levels.Length, game.Offered("NextLevel"));
        Assert.NotNull(best);
        Assert.Equal(hud.drivenTime, best.Value, 0.001f);
    }

    private static void CheckDrive(MatrixGame game, Expected expected, int vehicle)
    {
        var mission = game.Mission!;
        var hud = game.Hud!;
        Assert.Equal(expected.Level, mission.PlayedLevel);
        Assert.Equal(vehicle, mission.VehicleIndex);
        Assert.Equal(expected.Mode, game.Game.Preferences.GetInt("Mode"));
        if (expected.Level > 0) Assert.Equal(expected.Level, game.Game.Preferences.GetInt("LevelIndex"));
        Assert.True(expected.World == "yard" ? game.World() == Worlds.Value.Yard : game.World() == Worlds.Value.Town,
            $"level {expected.Level} in scene \"{game.Scene}\" is not driven in the {expected.World}");
        Assert.Equal(expected.Timed, game.Game.Scenes.Active.Find("Timer")!.ActiveInHierarchy);

        var allowed = expected.Level > 0 ? MatrixGame.Content.Levels.Levels[expected.Level - 1].Time : 0;
        if (expected.Timed) Assert.InRange(hud.interval, allowed - 0.2f, allowed);
        var vehicleAt = mission.ActiveVehicle!.Transform;
        var start = vehicleAt.Position;
        var clock = hud.interval;
        game.Run(100);
        Assert.False(hud.ResultShown, "the drive ended within 2 s");
        Assert.True(System.Numerics.Vector3.Distance(start, vehicleAt.Position) > 2f, $"the vehicle went only {System.Numerics.Vector3.Distance(start, vehicleAt.Position):F1} m in 2 s");
        if (expected.Timed) Assert.InRange(hud.interval, allowed - 2.2f, allowed - 1.8f);
        else Assert.Equal(clock, hud.interval);
        Assert.Empty(game.Errors);
    }
}
