/*
 * Compares the version set in Directory.Build.props with every place that shows it: GameVersion,
 * the --version option, the first line of the run log and the label in the main menu. The number
 * is read from the build file at test time, so a new version needs no change here.
 */
using System.Text.Json;
using System.Xml.Linq;
using TorqueTrail.Engine;

namespace TorqueTrail.Desktop.Tests.CommandLine;

/// <summary>One version number, set once for the build, wherever the game shows it.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single throws when the file has no Version element or more than one, which keeps the number
    /// set in one place.
    /// </summary>
    private static string BuildVersion() =>
        XDocument.Load(Repository.PathOf("Directory.Build.props")).Descendants("Version").Single().Value;

    [Fact]
    public void The_version_option_prints_the_build_s_number_and_commit_on_one_line()
    {
        var (exit, output, errors) = GameProcess.Run(["--version"]);

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        Assert.Equal(BuildVersion(), GameVersion.Number);
        Assert.Equal([GameVersion.LogLine], GameProcess.Lines(output));
        // The check above compares the output with the game's own LogLine; this one ties its
        // wording and number to the build file.
        Assert.StartsWith("Torque Trail " + BuildVersion(), output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_run_log_starts_with_the_version_and_the_main_menu_shows_it_in_its_corner()
    {
        var (exit, output, errors) = _game.RunHeadless("--frames", "3", "--ui-dump");

        Assert.Equal("", errors);
        Assert.Equal(0, exit);
        Assert.StartsWith(GameVersion.LogLine + ", started ", File.ReadLines(Path.Combine(_game.DataDir, "torque-trail.log")).First(), StringComparison.Ordinal);
        var label = GameProcess.Lines(output).Select(line => JsonDocument.Parse(line).RootElement)
            .Single(e => e.GetProperty("name").GetString() == "Version");
        Assert.Equal("MainMenu", label.GetProperty("scene").GetString());
        Assert.Equal("v" + BuildVersion(), label.GetProperty("text").GetString());
        // Bottom-right: the rectangle ends at the right edge of the 1280 x 720 frame, at its foot.
        var rect = label.GetProperty("rect");
        // The right edge, x + w, may lie up to 80 pixels inside the frame. Below, y counts up from
        // the bottom, so a small value means the foot.
        Assert.InRange(rect.GetProperty("x").GetSingle() + rect.GetProperty("w").GetSingle(), 1200f, 1280f);
        Assert.InRange(rect.GetProperty("y").GetSingle(), 0f, 40f);
    }
}
