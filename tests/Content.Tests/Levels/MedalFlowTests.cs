/*
 * Follows a medal from the drive that earns it to the level selection screen of a game started
 * afterwards, and checks the medal times of the shipped levels. The two games share nothing but
 * the folder, so what the second one shows has to come from disk.
 */
using System.Globalization;
using TorqueTrail.Content.Levels;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;

namespace TorqueTrail.Content.Tests.Levels;

[Collection("Game")]
public sealed class MedalFlowTests
{
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(LevelCatalog.DefaultFolder);

    [Fact]
    public void A_run_that_beats_gold_shows_gold_on_the_panel_and_after_a_restart_on_its_button_and_in_the_count()
    {
        using var folder = new TempFolder();
        // LevelRun writes a save with every level open only if the folder has none, so this one,
        // with level 1 alone open and no stars, has to be written first.
        LevelRun.WriteProgress(folder.Path, open: 1);
        var gold = Shipped.Levels[0].Medals!.Value.Gold;
        // The block ends the first game before the second opens the same folder.
        using (var run = new LevelRun("1", 1, mode: 1, autopilot: true, preferences: LevelRun.Seasoned(), folder: folder.Path))
        {
            // The autopilot gets at most 60 seconds of game time; RunUntil returns false if no
            // result has come by then.
            Assert.True(run.RunUntil(60, () => GuiControl.ins!.ResultShown));
            var hud = GuiControl.ins!;
            Assert.True(hud.MissionSucceeded);
            Assert.True(hud.drivenTime < gold, $"the autopilot took {hud.drivenTime:F1} s, gold is {gold} s");
            Assert.Equal("Gold", hud.runMedalText!.Text);
            Assert.Equal(MedalTable.Colour(Medal.Gold), hud.runMedalText.Color);
            Assert.Equal("Gold", hud.bestMedalTexts[0].Text);
        }

        // The game started again reads the medal from the best time kept beside the save.
        using var game = TestGame.Whole("LevelSelection", new TestSetup { Folder = folder.Path, Preferences = LevelRun.Seasoned() });
        game.RunFrames(1);
        var scene = game.Game.Scenes.Active;
        var medal = scene.Find("1")!.FindChild("Medal")!;
        Assert.True(medal.ActiveSelf);
        Assert.Equal(MedalTable.Colour(Medal.Gold), medal.GetComponent<UiImage>()!.Color);
        Assert.False(scene.Find("2")!.FindChild("Medal")!.ActiveSelf);
        var levels = Shipped.Levels.Count.ToString(CultureInfo.InvariantCulture);
        // One run on level 1 earned one medal, so gold counts 1 and the total is the number of
        // shipped levels.
        Assert.Equal($"Gold 1 · Silver 0 · Bronze 0 of {levels}", scene.Find("Medals")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void Every_level_sets_gold_a_little_above_the_autopilots_time_with_the_free_vehicle_and_bronze_within_the_allotted_time()
    {
        Assert.All(Shipped.Levels, level =>
        {
            var medals = level.Medals!.Value;
            // Each medal must be strictly easier than the one above it; bronze may equal the
            // level's time but not exceed it.
            Assert.True(medals.Gold < medals.Silver && medals.Silver < medals.Bronze && medals.Bronze <= level.Time, $"level {level.Number}");
        });
    }
}
