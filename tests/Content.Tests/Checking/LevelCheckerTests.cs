/*
 * Runs LevelChecker on level files written to a temporary folder and checks the verdict: whether
 * the level can be finished, the time of each vehicle, and the one-line report. Most tests start
 * from the Straight fixture or from a shipped level and change one thing, so the reason reported
 * can be tied to that change. The shipped content supplies the vehicles and the levels whose
 * ground a new course must not use.
 */
using System.Text.Json.Nodes;
using TorqueTrail.Content.Boot;
using TorqueTrail.App.Checking;
using TorqueTrail.Content.Levels;
using TorqueTrail.Content.Tests.Levels;

namespace TorqueTrail.Content.Tests.Checking;

[Collection("Game")]
public sealed class LevelCheckerTests : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so a test must not change it.
    /// </summary>
    private static readonly GameContent Shipped = GameContent.Load(TorqueTrail.Engine.Storage.ContentFolder.Shipped);

    private const string Straight = OwnLevelFixtures.Straight;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Every level goes in as mine.json, the name the expected report lines begin from.
    /// </summary>
    private LevelVerdict Check(string json) => LevelChecker.Check(_folder.Write("mine.json", json), Shipped);

    [Fact]
    public void A_level_every_vehicle_finishes_is_ok_with_each_time_and_a_suggested_time()
    {
        var verdict = Check(Straight);

        Assert.True(verdict.Finishable, verdict.Line());
        Assert.Equal(Shipped.Shop.Select(v => v.Name), verdict.Times.Select(t => t.Vehicle));
        Assert.All(verdict.Times, t => Assert.InRange(t.Seconds, 2f, 15f));
        // The suggestion rests on the first vehicle in shop order, not on the slowest, and is
        // rounded up to whole seconds.
        Assert.Equal((int)MathF.Ceiling(verdict.Times[0].Seconds * LevelChecker.TimeMargin), verdict.SuggestedTime);
        Assert.Matches(@"^.*mine\.json: ok: Runabout \d+\.\d s, Courier .*; suggested time \d+ s \(the file gives 30 s\)$", verdict.Line());
    }

    /// <summary>
    /// Each row swaps one fragment of the fixture. Lowering the goal from 2 to -3 leaves its top at
    /// -1, under the ground; ending the route at -20 stops it short of the goal at -5; a goal 30 m
    /// up passes the checks of the layout and fails only when the autopilot drives for 90 s.
    /// </summary>
    [Theory]
    [InlineData("\"goal\": {\"at\": [0, 2, -5]", "\"goal\": {\"at\": [0, -3, -5]", "goal: lies entirely under the ground (its top at y = -1 m), so no vehicle reaches it")]
    [InlineData("\"start\": {\"at\": [0, 0.3, -45]", "\"start\": {\"at\": [-48, 0.3, -50]", "start.at: the start lies inside scene1.json walls[4]")]
    [InlineData("[[0, -30], [0, 0]]", "[[0, -30], [0, -20]]", "waypoints: the route ends short of the goal: its last stretch does not cross it")]
    [InlineData("\"goal\": {\"at\": [0, 2, -5]", "\"goal\": {\"at\": [0, 30, -5]", "goal: the autopilot does not reach it with the Runabout (vehicle 0): no result in 90 s")]
    [InlineData("\"time\": 30,", "\"time\": 30.5,", "time: must be a whole number")]
    public void A_level_that_cannot_be_finished_is_told_with_its_reason(string find, string replace, string reason)
    {
        var json = Straight.Replace(find, replace, StringComparison.Ordinal);
        // Replace returns the text unchanged when the fragment is missing, so this catches a row
        // that no longer matches the fixture.
        Assert.NotEqual(Straight, json);

        var verdict = Check(json);

        Assert.False(verdict.Finishable);
        Assert.EndsWith("mine.json: " + reason, verdict.Line(), StringComparison.Ordinal);
        Assert.DoesNotContain('\n', verdict.Line());
    }

    [Fact]
    public void A_course_on_the_ground_of_another_level_of_its_world_is_told_which()
    {
        // The first town level with roads of its own serves as the occupied ground. Only the
        // number of its copy is changed, so the course lies exactly on that ground.
        var other = Shipped.Levels.Levels.First(l => l.World == LevelCatalog.TownWorld && l.Course.Roads.Count > 0);
        var copy = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, $"level{other.Number:00}.json")))!;
        copy["number"] = 40;

        var verdict = Check(copy.ToJsonString());

        Assert.False(verdict.Finishable);
        Assert.Contains($": lies on the ground of level {other.Number} (\"{other.Name}\", its ", verdict.Line(), StringComparison.Ordinal);
        Assert.EndsWith("each level needs ground of its own", verdict.Line(), StringComparison.Ordinal);
    }

    // A game level edited in a checkout is checked under its own name: it stands in for the game's
    // version of itself, not beside it; the same course under another name still lies on its ground.
    [Theory]
    [InlineData("level03.json", true)]
    [InlineData("car-park.json", false)]
    public void A_copy_of_a_game_level_under_its_own_name_is_not_held_against_itself(string fileName, bool finishable)
    {
        // Calls the checker directly because the file name is what is being tested, and Check
        // would always write mine.json.
        var verdict = LevelChecker.Check(_folder.Write(fileName, File.ReadAllText(Path.Combine(LevelCatalog.DefaultFolder, "level03.json"))), Shipped);

        Assert.Equal(finishable, verdict.Finishable);
        if (!finishable) Assert.Contains(": lies on the ground of level 3 (", verdict.Line(), StringComparison.Ordinal);
    }
}
