/*
 * Boots the whole game on headless devices and checks what a start leaves behind: the active
 * scene, the services chosen, the files in the data folder and the messages for bad options. Start
 * gives GameBoot the development hooks and a temporary data folder made for the test; the
 * shipped-game test builds its own options without those hooks, and the autopilot test goes
 * through TestGame.Whole. PlayerData is static and belongs to the running game, so a game must be
 * disposed before its files are examined or the next one is started. The "Game" collection keeps
 * xUnit from running these tests beside others that use the same static state.
 */
using TorqueTrail.App.Boot;
using TorqueTrail.Development;
using TorqueTrail.Engine;
using TorqueTrail.Engine.Headless;
using TorqueTrail.Engine.Physics;
using TorqueTrail.Engine.Scripting;
using TorqueTrail.Engine.Storage;
using TorqueTrail.Game.Autopilot;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Boot;

[Collection("Game")]
public sealed class GameBootTests : IDisposable
{
    private readonly TempFolder _temp = new();

    // Below the temporary folder, so a run that must not make it can be seen not to.
    private string DataFolder => _temp.File("data");

    public void Dispose()
    {
        _temp.Dispose();
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it. Whatever the boot writes to its two
    /// text writers is discarded.
    /// </summary>
    private RunningGame Start(string scene = "MainMenu", InputScript? script = null, bool noAds = false) => GameBoot.Start(
        new BootOptions { DataDir = DataFolder, Scene = scene, Development = DevelopmentTools.Hooks, Script = script, Game = new GameOptions { Headless = true, NoAds = noAds } },
        GameBoot.HeadlessDevices(),
        TextWriter.Null,
        TextWriter.Null);

    [Fact]
    public void The_real_game_starts_in_the_scene_asked_for_with_its_data_in_the_data_folder()
    {
        // The block disposes the game before the files are looked for below, and before a second
        // game opens the same data folder.
        using (var game = Start("LevelSelection"))
        {
            Assert.Equal("LevelSelection", game.Host.Game.Scenes.ActiveName);
            Assert.IsType<PhysicsWorld>(game.Host.Game.Physics);
            Assert.IsType<PreferencesStore>(game.Preferences);
            Assert.Equal(Path.GetFullPath(DataFolder), game.Host.Game.Files.PersistentDataPath);
            game.Host.RunFrames(10);
            PlayerData.AddCurrency(1200);
        }

        Assert.True(File.Exists(Path.Combine(DataFolder, PreferencesStore.FileName)));
        Assert.True(File.Exists(Path.Combine(DataFolder, GameBoot.RunLogName)));
        // The second game starts on the same folder, so the 1200 can only come from what the first
        // one stored.
        using var again = Start();
        Assert.Equal(1200, PlayerData.GetCurrency());
    }

    [Fact]
    public void No_ads_switches_the_advertising_service_off()
    {
        using var game = Start(noAds: true);
        Assert.IsType<NullAdvertising>(game.Host.Game.Ads);
    }

    [Fact]
    public void A_script_plays_over_the_devices_and_presses_the_menu_buttons()
    {
        // The click falls at 0.1 and the quit at 0.2, so the button has been handled before the
        // run is told to stop.
        using var game = Start(script: ScriptParser.Parse("0.1 click Agree\n0.2 quit", "agree.txt"));

        game.Host.RunFrames(100);

        Assert.True(game.Host.ShouldQuit);
        Assert.Equal(2, game.Preferences.GetInt("Policy"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_autopilot_run_puts_a_driver_over_the_controls(bool autopilot)
    {
        using var host = TestGame.Whole("1", options: new GameOptions { Headless = true, NoAds = true, Autopilot = autopilot });

        // Without an Autopilot object the driver is null and the next check expects false; with
        // one, its controls must be the very object the game reads as ByCode, not merely an equal
        // one.
        var driver = host.Game.Scenes.Active.Find("Autopilot")?.GetComponent<AutopilotDriver>();
        Assert.Equal(autopilot, driver != null && ReferenceEquals(driver.Controls, host.Game.TouchControls.ByCode));
        Assert.Equal(autopilot, host.Game.Scenes.Active.Find("Autopilot") != null);
    }

    [Fact]
    public void An_unknown_scene_is_bad_input_naming_the_valid_ones()
    {
        var error = Assert.Throws<BadInputException>(() => Start("Moon"));
        Assert.StartsWith("unknown scene \"Moon\"; valid scenes: MainMenu, InAppPurchase, ", error.Message, StringComparison.Ordinal);
        // The scene name is refused before the data folder is made, so a mistyped name leaves
        // nothing on disk.
        Assert.False(Directory.Exists(DataFolder));
    }

    [Fact]
    public void A_development_build_adds_the_proving_ground_after_the_games_own_scenes()
    {
        var error = Assert.Throws<BadInputException>(() => Start("Moon"));

        Assert.EndsWith(", Settings, 3, ProvingGround", error.Message, StringComparison.Ordinal);
        using var game = Start("ProvingGround");
        Assert.NotNull(game.Host.Game.Scenes.Active.Find(ProvingGroundScene.VehicleName));
    }

    [Theory]
    [InlineData("ProvingGround", false, false, "unknown scene \"ProvingGround\"; valid scenes: MainMenu, InAppPurchase, ")]
    [InlineData("MainMenu", true, false, "--bench is a developer's tool, not in this build of the game")]
    [InlineData("1", false, true, "--telemetry is a developer's tool, not in this build of the game")]
    public void The_shipped_game_has_no_proving_ground_bench_or_drive_report(string scene, bool bench, bool telemetry, string line)
    {
        // Development stays unset here, which is what makes this the shipped game. The bench and
        // telemetry rows name ordinary scenes, so the refusal comes from the option and not from
        // the scene.
        var shipped = new BootOptions { DataDir = DataFolder, Scene = scene, Game = new GameOptions { Headless = true, Bench = bench, Telemetry = telemetry } };

        var error = Assert.Throws<BadInputException>(() => GameBoot.Start(shipped, GameBoot.HeadlessDevices(), TextWriter.Null, TextWriter.Null));

        Assert.StartsWith(line, error.Message, StringComparison.Ordinal);
        Assert.False(Directory.Exists(DataFolder));
    }
}
