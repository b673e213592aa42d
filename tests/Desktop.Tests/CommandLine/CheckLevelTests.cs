/*
 * Runs the check-level command on level files and reads its verdicts, one output line per file.
 * The shipped levels and the example in the levels' README have to be finished by every vehicle,
 * which gives exit code 0 and nothing on the error stream. A level that cannot be finished gets
 * its reason on its own line of normal output and turns the exit code into 2.
 */
namespace TorqueTrail.Desktop.Tests.CommandLine;

[Collection("Game")]
public sealed class CheckLevelTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string Shipped(int level) => Path.Combine(AppContext.BaseDirectory, "content", "levels", $"level{level:00}.json");

    [Fact]
    public async Task Every_shipped_level_is_finished_by_every_vehicle_within_its_time()
    {
        // Four checkers at once, three levels each: the suite's share of the machine.
        var runs = Enumerable.Range(0, 4)
            .Select(part => Task.Run(() => GameProcess.Run(["check-level", .. Enumerable.Range(1, 12).Where(n => n % 4 == part).Select(Shipped)])))
            .ToArray();
        // The levels are dealt out by remainder, so part 0 checks 4, 8 and 12 and part 1 checks 1,
        // 5 and 9.
        var results = await Task.WhenAll(runs);

        var lines = new List<string>();
        foreach (var (exit, output, errors) in results)
        {
            Assert.Equal("", errors);
            Assert.Equal(0, exit);
            lines.AddRange(GameProcess.Lines(output));
        }
        Assert.Equal(12, lines.Count);
        Assert.All(lines, line => Assert.Matches(@"^content/levels/level\d\d\.json: ok: Runabout \d+\.\d s, Courier \d+\.\d s, Coupe \d+\.\d s, Rally \d+\.\d s, Titan \d+\.\d s; suggested time \d+ s \(the file gives \d+ s\)$", line));
    }

    [Fact]
    public void The_worked_example_of_the_level_files_readme_is_finished_by_every_vehicle_in_the_time_it_gives()
    {
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "levels", "README.md"));
        var start = readme.IndexOf("## A worked example", StringComparison.Ordinal);
        // Searching from the heading skips earlier json blocks; the added length moves past the
        // opening fence, so that the slice holds the bare JSON.
        start = readme.IndexOf("```json", start, StringComparison.Ordinal) + "```json".Length;
        var level = _game.WriteFile("jump.json", readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)]);

        var (exit, output, errors) = GameProcess.Run(["check-level", level]);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        Assert.EndsWith("; suggested time 20 s (the file gives 20 s)", Assert.Single(GameProcess.Lines(output)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_cannot_be_finished_says_why_beside_the_good_ones_and_the_exit_is_2()
    {
        // Only the goal's height changes, from 2 to -5, which leaves its top at -3 m. Replace
        // needs this exact text in level 1; without it the level stays good and the test fails.
        var broken = _game.WriteFile("sunk.json", File.ReadAllText(Shipped(1)).Replace("\"goal\": {\"at\": [14, 2, 38]", "\"goal\": {\"at\": [14, -5, 38]", StringComparison.Ordinal));
        var missing = _game.File("missing.json");

        var (exit, output, errors) = GameProcess.Run(["check-level", broken, Shipped(1), missing]);

        Assert.Equal(2, exit);
        Assert.Equal("", errors);
        var lines = GameProcess.Lines(output);
        // The lines follow the order of the arguments, and a bad file does not keep later ones
        // from being checked.
        Assert.Equal(3, lines.Length);
        Assert.Equal($"{broken}: goal: lies entirely under the ground (its top at y = -3 m), so no vehicle reaches it", lines[0]);
        Assert.StartsWith("content/levels/level01.json: ok: ", lines[1], StringComparison.Ordinal);
        Assert.StartsWith($"{missing}: ", lines[2], StringComparison.Ordinal);
    }
}
